namespace Pellanor.Game.Racing;

/// <summary>How hard the computer drivers race: each driver's character is drawn within its difficulty's range (<see cref="DriverCharacter"/>).</summary>
public enum Difficulty { Easy, Normal, Hard }
