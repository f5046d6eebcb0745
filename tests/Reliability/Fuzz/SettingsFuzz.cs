using System.Text;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Game.Racing;
using Pellanor.Game.Race;
using Pellanor.Game.Settings;

namespace Pellanor.Reliability.Fuzz;

/// <summary>
/// settings.json as the game reads it at start: each mutated file is written where the game
/// keeps it and loaded through <see cref="SettingsFile.Load"/>, so the keeping-aside of a bad
/// file runs too. Whatever comes back must be settings the game can use as they are.
/// </summary>
public static class SettingsFuzz
{
    public static FileFuzzer Fuzzer()
    {
        // The folder is made and removed around each input: a refused file is moved aside, a run
        // leaves nothing behind, and no pile of kept-aside files slows the search for a new name.
        string folder = Path.Combine(Path.GetTempPath(), $"pellanor-fuzz-settings-{Environment.ProcessId}");
        string path = SettingsFile.PathIn(folder);
        var log = new Log(new LogRing());
        return new FileFuzzer("settings", Seeds(), text =>
        {
            Directory.CreateDirectory(folder);
            try
            {
                File.WriteAllText(path, text, new UTF8Encoding(false));
                var settings = SettingsFile.Load(path, log);
                // A refused file is moved aside; one still in its place was taken.
                return new FileReading(File.Exists(path), Unsafe(settings));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });
    }

    static string[] Seeds()
    {
        var changed = new GameSettings
        {
            MasterVolume = 0.35f,
            MusicVolume = 0f,
            Fullscreen = true,
            WindowWidth = 1920,
            WindowHeight = 1080,
            FrameCap = 0,
            VSync = true,
            Quality = QualityPreset.Ultra,
            TouchButtons = TouchButtonsMode.Never,
            Layout = TwoPlayerLayout.FaceToFace,
            Language = "en",
            Speed = SpeedUnits.MilesPerHour,
            Difficulty = Difficulty.Hard,
            CameraDistance = 1.4f,
        };
        changed.Player1.Left.Key = Key.J;
        changed.Player2.Gamepad = -1;
        string withUnknown = Json(new GameSettings()).Replace("{", "{\n  \"laterOption\": [1, {\"x\": 2}],", StringComparison.Ordinal);
        return new[] { Json(new GameSettings()), Json(changed), withUnknown };
    }

    static string Json(GameSettings settings)
    {
        string folder = Directory.CreateTempSubdirectory("pellanor-fuzz-seed-").FullName;
        try
        {
            string path = SettingsFile.PathIn(folder);
            SettingsFile.Save(path, settings, new Log(new LogRing()));
            return File.ReadAllText(path);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Why the settings as loaded would harm the game, or null when each value is one the game can take.</summary>
    public static string? Unsafe(GameSettings s)
    {
        if (s.Version is < 1 or > GameSettings.CurrentVersion) return $"format {s.Version}";
        if (!Unit(s.MasterVolume) || !Unit(s.MusicVolume) || !Unit(s.EffectsVolume)) return $"volumes {s.MasterVolume}/{s.MusicVolume}/{s.EffectsVolume}";
        if (s.WindowWidth is < GameSettings.MinWindowWidth or > 16384 || s.WindowHeight is < GameSettings.MinWindowHeight or > 16384) return $"window {s.WindowWidth}x{s.WindowHeight}";
        if (s.FrameCap is < 0 or > 1000) return $"frame cap {s.FrameCap}";
        if (!Enum.IsDefined(s.Quality) || !Enum.IsDefined(s.TouchButtons) || !Enum.IsDefined(s.Layout) || !Enum.IsDefined(s.Speed) || !Enum.IsDefined(s.Difficulty))
            return $"a choice outside its list ({s.Quality}, {s.TouchButtons}, {s.Layout}, {s.Speed}, {s.Difficulty})";
        if (s.Language is not (null or "en" or "fr")) return $"language '{s.Language}'";
        if (!float.IsFinite(s.CameraDistance) || s.CameraDistance is < 0.7f or > 1.5f) return $"camera distance {s.CameraDistance}";
        return Unsafe(s.Player1, "player 1") ?? Unsafe(s.Player2, "player 2");
    }

    static string? Unsafe(PlayerControls? controls, string who)
    {
        if (controls is null) return who + " has no controls";
        if (controls.Gamepad < -1 || controls.Gamepad >= InputState.MaxGamepads) return $"{who} on gamepad {controls.Gamepad}";
        foreach (var action in Enum.GetValues<PlayerAction>())
        {
            var b = controls[action];
            if (b is null) return $"{who} has no {action} binding";
            if (!Enum.IsDefined(b.Key) || b.Key == Key.Count || Array.IndexOf(PlayerControls.Reserved, b.Key) >= 0) return $"{who} {action} on key {b.Key}";
            if (!Enum.IsDefined(b.Pad) || b.Pad == GamepadButton.Count) return $"{who} {action} on pad button {b.Pad}";
        }
        return null;
    }

    static bool Unit(float v) => float.IsFinite(v) && v is >= 0f and <= 1f;
}
