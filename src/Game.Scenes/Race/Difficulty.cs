namespace Pellanor.Game.Race;

/// <summary>How hard the computer drivers race: each driver's character is drawn within its difficulty's range.</summary>
public enum Difficulty { Easy, Normal, Hard }
