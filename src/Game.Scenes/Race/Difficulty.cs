namespace Pellanor.Game.Race;

/// <summary>How hard the computer drivers race: their pace on the straights and how fast they take the bends.</summary>
public enum Difficulty { Easy, Normal, Hard }
