// The game's shared enumerations; their numeric values are part of the scene designer's data.

// Players 3 and 4 sit at the same screen as players 1 and 2, each with a view of their own.
public enum PlayerType { Player1 = 0, Player2 = 1, Player3 = 2, Player4 = 3 }

/// <summary>
/// Two players is value 0, so an unset field or a zeroed value means two players, not one.
/// </summary>
public enum PlayerMode { _2PLAYERS = 0, _1PLAYER = 1 }

public enum LocalMode { None = 0, SplitScreen = 1, Bluetooth = 2 }

public enum GameModeTypes { Duel = 0, QuickRace = 1, Marathon = 2 }

public enum RaceModes { Circuit = 0, Sprint = 1, TimeAttack = 2, LapKnockout = 3, TimeKnockout = 4, SpeedBomb = 5, ConeAvoidance = 6 }

/// <summary>
/// Circuit and Sprint match the numbers in RaceModes, but 2 is Endless here and TimeAttack there.
/// </summary>
public enum TrackType { Circuit = 0, Sprint = 1, Endless = 2 }

/// <summary>
/// Values follow list position, not the number in the name: Track9 is 6.
/// </summary>
public enum TrackName { Map01 = 0, Map02 = 1, Map03 = 2, Track1 = 3, Track2 = 4, Track3 = 5, Track9 = 6, Track10 = 7 }

public enum CarType { Cheff = 0, Exploror = 1, ForroGT = 2, Aventire = 3, ChevsCammy = 4, BNW = 5, Skydot = 6, WonderCivil = 7, VM4K = 8, Wustan = 9 }

/// <summary>The kind of an on-screen button.</summary>
public enum Control { Left = 0, Right = 1, Gas = 2, Brake = 3 }

/// <summary>
/// Shares names with RaceModes but not numbers: SpeedBomb is 8 here and 5 there, so convert by
/// name, never by cast.
/// </summary>
public enum RaceGameType
{
    NormalRace = 0, LapElimination = 1, TimeElimination = 2, TimeAttack = 3, LapTime = 4,
    CheckpointElimination = 5, CheckpointTime = 6, TimeSurvival = 7, SpeedBomb = 8, NitrosRun = 9,
    PoliceEscape = 10, TakeDown = 11, ConeAvoidance = 12, PowerUp = 13, PoliceAndThief = 14,
}

/// <summary>
/// Duel is 1 here but 0 in GameModeTypes.
/// </summary>
public enum RacePlayerModeType { Solo = 0, Duel = 1, WithOpponents = 2 }
