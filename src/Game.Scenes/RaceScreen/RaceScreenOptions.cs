namespace Pellanor.Game.RaceScreen;

/// <summary>How the two halves of a two-player race face their players.</summary>
public enum SplitLayout
{
    /// <summary>Both halves upright, player 1 above, player 2 below: two players before one monitor.</summary>
    Upright,

    /// <summary>Player 1 below, player 2 above and turned half a turn: a touch screen laid flat between them.</summary>
    FaceToFace,
}

/// <summary>When the on-screen Left, Right, Gas and Brake buttons are shown.</summary>
public enum TouchButtonsMode
{
    /// <summary>Shown on phones and tablets; on a desktop hidden until the race area is touched or clicked.</summary>
    Auto,
    Always,
    Never,
}

/// <summary>The unit the speedometer reads in.</summary>
public enum SpeedUnit { Kmh, Mph }

/// <summary>
/// The player's choices for the race screen, as plain values: a settings file can store them as
/// they are (enums by name) and the command line sets them. Defaults suit a desktop.
/// </summary>
public sealed record RaceScreenOptions
{
    public static RaceScreenOptions Default { get; } = new();

    public SplitLayout Layout { get; init; } = SplitLayout.Upright;
    public TouchButtonsMode TouchButtons { get; init; } = TouchButtonsMode.Auto;
    public SpeedUnit Units { get; init; } = SpeedUnit.Kmh;
}

/// <summary>Holds the race screen's options across scene loads, like the menus' choice holders.</summary>
public sealed class RaceScreenSettings : Component
{
    static readonly InstanceSlot<RaceScreenSettings> slot = new();

    public static RaceScreenSettings? Instance => slot.Value;

    public RaceScreenOptions Options { get; set; } = RaceScreenOptions.Default;

    /// <summary>The options races use now: the holder's, else the defaults.</summary>
    public static RaceScreenOptions Current => Instance?.Options ?? RaceScreenOptions.Default;

    protected override void OnCreated() => slot.RegisterPersistent(this);

    /// <summary>Sets the options of every race from now on, making the holder in the active scene if there is none.</summary>
    public static void Use(Runtime runtime, RaceScreenOptions options)
    {
        if (Instance is { } held)
        {
            held.Options = options;
            return;
        }
        runtime.Scenes.ActiveScene.CreateObject("RaceScreenSettings").AddComponent<RaceScreenSettings>(s => s.Options = options);
    }
}
