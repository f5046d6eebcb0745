namespace Pellanor.Game.Racing;

/// <summary>One car's line in the results.</summary>
public sealed record ResultRow(int Place, string Driver, string Car, string Time, string BestLap, string Gap, PlayerType? Player, bool Finished);
