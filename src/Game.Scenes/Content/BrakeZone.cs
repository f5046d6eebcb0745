namespace Pellanor.Game.Content;

/// <summary>A brake zone as distances along the route in metres, and the speed a car should leave it with.</summary>
public readonly record struct BrakeZone(float Start, float End, float TargetSpeed, float CornerRadius)
{
    public float Length => End - Start;
}
