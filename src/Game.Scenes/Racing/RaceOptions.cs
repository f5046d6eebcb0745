using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Racing;

/// <summary>
/// Race settings that the menus leave at their defaults and the command line (or a settings
/// screen) may change: how many computer cars start, how hard they race, which models take which
/// grid slots, and whether a computer driver presses the player cars' buttons. Kept across scene
/// loads, like the other choice holders.
/// </summary>
public sealed class RaceOptions : Component
{
    public const int DefaultOpponents = 5;
    public const int MaxOpponents = 19;

    static readonly InstanceSlot<RaceOptions> slot = new();

    public static RaceOptions? Instance => slot.Value;

    /// <summary>Computer cars on the grid, 0..<see cref="MaxOpponents"/>.</summary>
    public int Opponents { get; set; } = DefaultOpponents;

    /// <summary>When true, the player cars are driven by a computer driver pressing their buttons.</summary>
    public bool Autopilot { get; set; }

    /// <summary>How hard the computer cars race; null races at the saved setting.</summary>
    public Difficulty? Difficulty { get; set; }

    /// <summary>Turns the computer cars' models this many places along the catalogue (0 keeps the usual grid).</summary>
    public int GridRotation { get; set; }

    /// <summary>Where the players start among the computer cars; null starts them in the middle.</summary>
    public StartPosition? Start { get; set; }

    protected override void OnCreated() => slot.RegisterPersistent(this);

    /// <summary>Computer cars the current race starts with: the holder's choice, else the default.</summary>
    public static int OpponentsChosen => Math.Clamp(Instance?.Opponents ?? DefaultOpponents, 0, MaxOpponents);

    /// <summary>Whether the current race's player cars drive themselves.</summary>
    public static bool AutopilotChosen => Instance?.Autopilot ?? false;

    /// <summary>How hard the current race's computer cars race: the holder's choice, else <paramref name="saved"/> (the settings').</summary>
    public static Difficulty DifficultyChosen(Difficulty saved) => Instance?.Difficulty ?? saved;

    /// <summary>Where the current race's players start.</summary>
    public static StartPosition StartChosen => Instance?.Start ?? StartPosition.Middle;

    /// <summary>How far the current race's computer car models are turned along the catalogue.</summary>
    public static int GridRotationChosen => Instance?.GridRotation ?? 0;
}
