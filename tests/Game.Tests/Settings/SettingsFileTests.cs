/*
 * Tests how settings are written to and read from their JSON file, each test in a temporary folder
 * of its own. Load returns usable settings in each case tried here: a missing file gives defaults
 * silently, an unusable one gives defaults and is moved aside with one log line, and single values
 * that are absent or out of range are put right one by one. Save writes a temporary file and then
 * renames it, so an interrupted save leaves the old file whole. The captured log lines show
 * whether the player would be told.
 */
using System.Text.Json.Nodes;
using Pellanor.Engine.Input;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly LogCapture capture = new();
    readonly Log log;

    /// <summary>
    /// Built in the constructor because a field initialiser cannot refer to another instance field
    /// such as capture.
    /// </summary>
    public SettingsFileTests() => log = new Log(capture);

    public void Dispose() => folder.Dispose();

    string FilePath => folder.File(SettingsFile.FileName);

    [Fact]
    public void Saved_ThenLoaded_GivesBackEveryChoice()
    {
        var s = new GameSettings
        {
            MasterVolume = 0.4f,
            MusicVolume = 0.1f,
            EffectsVolume = 0.7f,
            Fullscreen = true,
            WindowWidth = 1600,
            WindowHeight = 900,
            FrameCap = 0,
            VSync = true,
            Quality = QualityPreset.Low,
            TouchButtons = TouchButtonsMode.Never,
            Layout = TwoPlayerLayout.FaceToFace,
            Language = "en",
            Speed = SpeedUnits.MilesPerHour,
            Difficulty = Difficulty.Hard,
            CameraDistance = 1.3f,
            PauseOnFocusLoss = false,
        };
        // Key, pad button and pad number are changed on both players, so a mix-up between the two
        // blocks would show in the comparison.
        s.Player2.Gas.Key = Key.K;
        s.Player1.Reset = new ControlBinding(Key.T, GamepadButton.East);
        s.Player1.Gamepad = -1;
        Assert.True(SettingsFile.Save(FilePath, s, log));

        var back = SettingsFile.Load(FilePath, log);
        // Both objects are compared as JSON text, so each property that is serialised counts
        // without being listed. A value left at its default would match even if it had not been
        // saved.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(s), System.Text.Json.JsonSerializer.Serialize(back));
        Assert.Empty(capture.Lines);
        // The rename has used up the temporary file, so none is left beside the settings.
        Assert.False(File.Exists(AtomicFile.TemporaryOf(FilePath)));
    }

    [Fact]
    public void MissingFile_GivesTheDefaults_Silently()
    {
        var s = SettingsFile.Load(FilePath, log);
        Assert.Null(s.Language);
        Assert.Equal(Key.W, s.Player1.Gas.Key);
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void ACrashBetweenWriteAndRename_KeepsTheOldFile()
    {
        SettingsFile.Save(FilePath, new GameSettings { Language = "en" }, log);
        // The last argument runs after the temporary file is written and before the rename. Its
        // exception stands for the process being killed there, and Save lets it through instead of
        // returning false.
        Assert.Throws<InvalidOperationException>(() =>
            SettingsFile.Save(FilePath, new GameSettings { Language = "fr" }, log, () => throw new InvalidOperationException("killed")));

        Assert.Equal("en", SettingsFile.Load(FilePath, log).Language);
        // The half-done write is left as a temporary file, which the next save simply replaces.
        Assert.True(File.Exists(AtomicFile.TemporaryOf(FilePath)));
        SettingsFile.Save(FilePath, new GameSettings { Language = "fr" }, log);
        Assert.Equal("fr", SettingsFile.Load(FilePath, log).Language);
    }

    /// <summary>
    /// The cases fail at different points: cut-off text and stray bytes do not parse, "null" parses
    /// but yields no object, version 99 is sound JSON that is refused for its number, and an
    /// unknown quality name spoils the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"masterVolume\": ", "not valid settings JSON")]
    [InlineData("\u0000\u0001garbage", "not valid settings JSON")]
    [InlineData("null", "holds no settings")]
    [InlineData("{ \"version\": 99, \"language\": \"en\" }", "newer version")]
    [InlineData("{ \"version\": 1, \"quality\": \"Extreme\" }", "not valid settings JSON")]
    public void UnusableFile_GivesDefaults_OneLine_AndTheFileKeptAside(string content, string reason)
    {
        File.WriteAllText(FilePath, content);

        var s = SettingsFile.Load(FilePath, log);

        // Also holds for the version 99 case, whose file names a language: nothing is taken from a
        // refused file.
        Assert.Null(s.Language);
        var line = Assert.Single(capture.Lines);
        Assert.Contains(reason, line.Text);
        // The file is renamed rather than deleted, so its content survives unchanged and the next
        // save cannot overwrite it. The log line gives the full path where the player can find it.
        Assert.False(File.Exists(FilePath));
        var kept = Assert.Single(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(kept, line.Text);
    }

    [Fact]
    public void AFileOver256KB_IsRefusedLikeABadOne_WithoutBeingRead()
    {
        // Valid settings with one long unknown key: kept, it would be read and rewritten on every change.
        File.WriteAllText(FilePath, "{\"version\":1,\"language\":\"fr\",\"pad\":\"" + new string('x', 300 * 1024) + "\"}");

        var s = SettingsFile.Load(FilePath, log);

        // The padding is 300 * 1024 = 307,200 characters against a limit of 262,144 bytes. The
        // file asks for "fr", so a null language shows that none of it was used.
        Assert.Null(s.Language);
        Assert.Contains("256 KB", Assert.Single(capture.Lines).Text);
        Assert.Single(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".unreadable-*"));
    }

    [Fact]
    public void AFileFromBeforeResetAndTheFocusSetting_GetsTheirDefaults_AndKeepsTheRest()
    {
        // Player1 has only a gas binding and Player2 only a pad number, so the remaining bindings
        // must be filled in one by one.
        File.WriteAllText(FilePath, """
            { "version": 1, "player1": { "gas": { "key": "K", "pad": "South" } }, "player2": { "gamepad": 3 } }
            """);

        var s = SettingsFile.Load(FilePath, log);

        Assert.Equal(Key.K, s.Player1.Gas.Key);
        Assert.Equal((Key.R, GamepadButton.North), (s.Player1.Reset.Key, s.Player1.Reset.Pad));
        Assert.Equal((Key.RightShift, GamepadButton.North), (s.Player2.Reset.Key, s.Player2.Reset.Pad));
        Assert.Equal(3, s.Player2.Gamepad);
        Assert.True(s.PauseOnFocusLoss);
        // What a player's block leaves out is that player's default, never "no key".
        Assert.Equal((Key.A, Key.S, 0), (s.Player1.Left.Key, s.Player1.Brake.Key, s.Player1.Gamepad));
        // Checked for Player2 as well because his defaults differ: left is LeftArrow, not
        // Player1's A.
        Assert.Equal((Key.LeftArrow, Key.UpArrow), (s.Player2.Left.Key, s.Player2.Gas.Key));
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void UnknownKeys_SurviveALoadAndASave()
    {
        // Unknown keys stand both at the top level and inside player1, since each level must carry
        // its own extras through the save.
        File.WriteAllText(FilePath, """
            { "version": 1, "language": "en", "ghostOpacity": 0.5, "future": { "a": [1, 2] },
              "player1": { "gamepad": 2, "rumble": true } }
            """);

        var s = SettingsFile.Load(FilePath, log);
        // A known value is changed between load and save, so the file must be rewritten with the
        // new volume and the untouched extras together.
        s.MusicVolume = 0.25f;
        SettingsFile.Save(FilePath, s, log);

        var json = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal(0.5, json["ghostOpacity"]!.GetValue<double>());
        Assert.Equal(2, json["future"]!["a"]![1]!.GetValue<int>());
        Assert.True(json["player1"]!["rumble"]!.GetValue<bool>());
        Assert.Equal(2, json["player1"]!["gamepad"]!.GetValue<int>());
        Assert.Equal(0.25, json["musicVolume"]!.GetValue<double>(), 3);
        Assert.Equal("en", json["language"]!.GetValue<string>());
    }

    [Fact]
    public void OutOfRangeValues_AreBroughtBackIntoRange()
    {
        // Each value here has the right form but cannot be used as it stands, except the frame cap
        // of 5, which is kept. Unlike an unknown quality name, these are mended singly and the
        // file is still accepted.
        File.WriteAllText(FilePath, """
            { "version": 1, "masterVolume": 7, "musicVolume": "NaN", "windowWidth": 3, "frameCap": 5, "language": "de",
              "cameraDistance": 9, "player1": { "gas": { "key": "Escape", "pad": "South" }, "gamepad": 9 }, "player2": null }
            """);

        var s = SettingsFile.Load(FilePath, log);

        // Numbers beyond a limit move to the nearest one, 7 to 1 and 9 to 1.5, while NaN has no
        // nearest limit and becomes the default 0.8.
        Assert.Equal(1f, s.MasterVolume);
        Assert.Equal(0.8f, s.MusicVolume);
        Assert.Equal(GameSettings.MinWindowWidth, s.WindowWidth);
        Assert.Equal(5, s.FrameCap);
        Assert.Null(s.Language);
        Assert.Equal(1.5f, s.CameraDistance);
        // A reserved key is cleared to None rather than replaced by the default W. The pad number
        // 9 goes back to 0, and a null player2 block gives that player's defaults.
        Assert.Equal(Key.None, s.Player1.Gas.Key);
        Assert.Equal(0, s.Player1.Gamepad);
        Assert.Equal(Key.UpArrow, s.Player2.Gas.Key);
    }

    [Fact]
    public void AFolderThatCannotBeWritten_KeepsTheSettingsForTheRun_WithOneLine()
    {
        // A file standing where the folder should be refuses every write, even to root, as a read-only folder does.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        // Save reports the failure by returning false and logging one line, without an exception,
        // so the caller can carry on with the settings in memory.
        Assert.False(SettingsFile.Save(Path.Combine(blocked, SettingsFile.FileName), new GameSettings(), log));
        Assert.Contains("could not be saved", Assert.Single(capture.Lines).Text);
    }
}
