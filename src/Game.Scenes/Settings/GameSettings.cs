using System.Text.Json;
using System.Text.Json.Serialization;
using Pellanor.Game.Race;

namespace Pellanor.Game.Settings;

/// <summary>When the on-screen driving buttons show: on touch screens only, always, or never.</summary>
public enum TouchButtonsMode { Auto, Always, Never }

/// <summary>How the two halves of a split screen stand: both upright, or player 2 turned to face player 1 across a flat screen.</summary>
public enum TwoPlayerLayout { Upright, FaceToFace }

/// <summary>The unit race speeds are shown in.</summary>
public enum SpeedUnits { KilometresPerHour, MilesPerHour }

/// <summary>How much the renderer draws: particles, skid marks, draw distance and anti-aliasing together.</summary>
public enum QualityPreset { Low, Medium, High, Ultra }

/// <summary>
/// Every choice the player makes in the settings screen, as it is written to settings.json.
/// A plain class: the file's reader and writer, the screen and the game all use it as it is.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The file format this build writes; a file of a later version is not read.</summary>
    public const int CurrentVersion = 1;

    public const int MinWindowWidth = 160, MinWindowHeight = 120;

    public int Version { get; set; } = CurrentVersion;

    /// <summary>Overall loudness, 0..1 (default 1).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Music loudness, 0..1, under the master volume (default 0.8).</summary>
    public float MusicVolume { get; set; } = 0.8f;

    /// <summary>Loudness of engines, clicks and every other sound but music, 0..1 (default 1).</summary>
    public float EffectsVolume { get; set; } = 1f;

    public bool Fullscreen { get; set; }

    /// <summary>Window size in pixels when not fullscreen (default 1280x720).</summary>
    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    /// <summary>Most frames per second drawn; 0 draws as fast as the machine can (default 60).</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Waits for the display's refresh before showing a frame (default off).</summary>
    public bool VSync { get; set; }

    /// <summary>The picture's quality preset (default Medium, the full look at a frame rate software rendering keeps).</summary>
    public QualityPreset Quality { get; set; } = QualityPreset.Medium;

    public TouchButtonsMode TouchButtons { get; set; } = TouchButtonsMode.Auto;

    public TwoPlayerLayout Layout { get; set; } = TwoPlayerLayout.Upright;

    /// <summary>"en" or "fr"; null until the player chooses, which reads as French.</summary>
    public string? Language { get; set; }

    public SpeedUnits Speed { get; set; } = SpeedUnits.KilometresPerHour;

    public Difficulty Difficulty { get; set; } = Difficulty.Normal;

    /// <summary>Where the players start among the computer cars (default the middle of the grid).</summary>
    public StartPosition Start { get; set; } = StartPosition.Middle;

    /// <summary>Whether the computer cars catch up: faster far behind the leading player, slower far ahead (default off).</summary>
    public bool CatchUp { get; set; }

    /// <summary>How far behind the car the chase camera rides, as a share of its usual distance, 0.7..1.5 (default 1).</summary>
    public float CameraDistance { get; set; } = 1f;

    /// <summary>Whether the game's own advert shows between two races (default on).</summary>
    public bool HouseAdverts { get; set; } = true;

    /// <summary>Whether a race pauses when the window loses the focus (default on); off, it runs on, as for a player watching on another screen.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    public PlayerControls Player1 { get; set; } = PlayerControls.DefaultFor(PlayerType.Player1);

    public PlayerControls Player2 { get; set; } = PlayerControls.DefaultFor(PlayerType.Player2);

    public PlayerControls Player3 { get; set; } = PlayerControls.DefaultFor(PlayerType.Player3);

    public PlayerControls Player4 { get; set; } = PlayerControls.DefaultFor(PlayerType.Player4);

    /// <summary>The name this machine's players go by over the network ("" for the computer's user name).</summary>
    public string NetName { get; set; } = "";

    /// <summary>
    /// Where the Join screen looks for games: null for the local network's broadcast address
    /// (default), or one machine's address (an IP address, as --lan-discovery takes it).
    /// </summary>
    public string? LanDiscovery { get; set; }

    /// <summary>Longest name a player goes by over the network, in characters.</summary>
    public const int MaxNetName = 20;

    /// <summary>Keys this build does not know (written by a newer one, or by hand), kept so saving loses nothing.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }

    public PlayerControls ControlsOf(PlayerType player) => player switch
    {
        PlayerType.Player2 => Player2,
        PlayerType.Player3 => Player3,
        PlayerType.Player4 => Player4,
        _ => Player1,
    };

    /// <summary>Brings every value into its range (a hand-edited file may hold anything); returns this.</summary>
    public GameSettings Sanitise()
    {
        MasterVolume = Volume(MasterVolume, 1f);
        MusicVolume = Volume(MusicVolume, 0.8f);
        EffectsVolume = Volume(EffectsVolume, 1f);
        WindowWidth = Math.Clamp(WindowWidth, MinWindowWidth, 16384);
        WindowHeight = Math.Clamp(WindowHeight, MinWindowHeight, 16384);
        FrameCap = FrameCap <= 0 ? 0 : Math.Clamp(FrameCap, 1, 1000);
        if (!Enum.IsDefined(Quality)) Quality = QualityPreset.Medium;
        if (!Enum.IsDefined(TouchButtons)) TouchButtons = TouchButtonsMode.Auto;
        if (!Enum.IsDefined(Layout)) Layout = TwoPlayerLayout.Upright;
        if (!Enum.IsDefined(Speed)) Speed = SpeedUnits.KilometresPerHour;
        if (!Enum.IsDefined(Difficulty)) Difficulty = Difficulty.Normal;
        if (!Enum.IsDefined(Start)) Start = StartPosition.Middle;
        if (Language is not ("en" or "fr")) Language = null;
        CameraDistance = float.IsFinite(CameraDistance) ? Math.Clamp(CameraDistance, 0.7f, 1.5f) : 1f;
        Player1 = (Player1 ?? PlayerControls.DefaultFor(PlayerType.Player1)).Sanitise(PlayerType.Player1);
        Player2 = (Player2 ?? PlayerControls.DefaultFor(PlayerType.Player2)).Sanitise(PlayerType.Player2);
        Player3 = (Player3 ?? PlayerControls.DefaultFor(PlayerType.Player3)).Sanitise(PlayerType.Player3);
        Player4 = (Player4 ?? PlayerControls.DefaultFor(PlayerType.Player4)).Sanitise(PlayerType.Player4);
        NetName = CleanName(NetName);
        if (LanDiscovery is not null && !System.Net.IPAddress.TryParse(LanDiscovery, out _)) LanDiscovery = null;
        return this;
    }

    /// <summary>What a race takes from these settings when its request leaves it open.</summary>
    public RaceDefaults ForRaces() => new(Difficulty, Start, CatchUp);

    /// <summary><paramref name="name"/> without control characters or the spaces around it, at most <see cref="MaxNetName"/> characters.</summary>
    public static string CleanName(string? name)
    {
        if (name is null) return "";
        var kept = new System.Text.StringBuilder(Math.Min(name.Length, MaxNetName));
        foreach (var rune in name.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune) || kept.Length + rune.Utf16SequenceLength > MaxNetName) continue;
            kept.Append(rune.ToString());
        }
        return kept.ToString().Trim();
    }

    static float Volume(float v, float fallback) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : fallback;

    /// <summary>A deep copy, so the screen can compare and tests can keep a snapshot.</summary>
    public GameSettings Clone() => JsonSerializer.Deserialize(JsonSerializer.Serialize(this, SettingsJson.Default.GameSettings), SettingsJson.Default.GameSettings)!;
}

[JsonSourceGenerationOptions(WriteIndented = true, UseStringEnumConverter = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
