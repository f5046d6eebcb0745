namespace Pellanor.Game.Racing;

/// <summary>One car's line in the results.</summary>
public sealed record ResultRow(int Place, string Driver, string Car, string Time, string BestLap, string Gap, PlayerType? Player, bool Finished)
{
    /// <summary>What the car's time was raised by and why ("3 · +6.0 s" for cones knocked down); empty where the rules add nothing.</summary>
    public string Penalty { get; init; } = "";
}
