/// <summary>Marks a camera with the player it watches.</summary>
public sealed class CamID : Component
{
    public PlayerType playerToWatch;
}
