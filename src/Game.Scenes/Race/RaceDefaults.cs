namespace Pellanor.Game.Race;

/// <summary>
/// What a race takes from the saved race settings when its request leaves it open: how hard the
/// computer drives, where the players start among the computer cars, and whether the computer
/// cars catch up.
/// </summary>
public readonly record struct RaceDefaults(Difficulty Difficulty, StartPosition Start = StartPosition.Middle, bool CatchUp = false);
