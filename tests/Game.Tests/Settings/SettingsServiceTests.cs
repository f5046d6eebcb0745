/*
 * Checks how a settings service applies a player's settings to a running host and what it writes
 * to the settings file. The service is built from the saved settings plus an optional delegate of
 * overrides for the run, and each change goes through both: the engine sees the combined values,
 * the file only the player's own. The remaining tests cover volume per sound group, a stored key
 * that cannot be written back, and the frame rate in the test scene. Language is static state, so
 * the first class resets it around each test.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Core;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Settings;
using Pellanor.Game.Tests.Localisation;

namespace Pellanor.Game.Tests.Settings;

public sealed class SettingsServiceTests : IDisposable
{
    readonly TempFolder folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this and Dispose bracket every test with a
    /// clean language table.
    /// </summary>
    public SettingsServiceTests() => FreshTable.Reset();

    public void Dispose()
    {
        FreshTable.Reset();
        folder.Dispose();
    }

    [Fact]
    public void AChange_IsAppliedAtOnce_AndSaved_ButTheCommandLinesOverridesAreNot()
    {
        using var host = new TestHost();
        var file = folder.File(SettingsFile.FileName);
        // The last argument holds the run's overrides. They stand in service.Current, while
        // service.Saved and the file keep the defaults, such as a frame cap of 60 against 144
        // here.
        var service = new SettingsService(host.Runtime, file, new GameSettings(), s => { s.Language = "en"; s.FrameCap = 144; s.WindowWidth = 1024; s.WindowHeight = 576; });
        host.Runtime.AddModule(service);
        service.Apply();
        Assert.Equal(Localization.Language.English, Localization.language);
        Assert.Equal(144, host.Time.TargetFrameRate);
        int changes = 0;
        service.Changed += _ => changes++;

        service.Change(s => { s.Quality = QualityPreset.Low; s.MusicVolume = 0.2f; s.MasterVolume = 0.5f; });

        Assert.Equal(1, changes);
        // Quality and volume do not touch the window, so this change must leave no display request
        // behind.
        Assert.Null(host.Runtime.TakeDisplayRequest());
        Assert.Equal(QualityLevels.Low.DrawDistance, host.Runtime.Render.Options.DrawDistance);
        Assert.False(host.Runtime.Render.Options.Trails);
        Assert.Equal(0.2f, host.Runtime.Audio.MusicVolume);
        Assert.Equal(0.5f, host.Runtime.Audio.Mixer.MasterVolume);
        // The run keeps its overrides; the file keeps the player's own choices only.
        Assert.Equal("en", service.Current.Language);
        var onDisk = SettingsFile.Load(file, new Log());
        Assert.Null(onDisk.Language);
        Assert.Equal(60, onDisk.FrameCap);
        Assert.Equal(QualityPreset.Low, onDisk.Quality);

        service.Change(s => s.Fullscreen = true);
        // The request carries the overridden window size, although the change itself only set
        // fullscreen.
        Assert.Equal(new DisplayRequest(true, 1024, 576, false), host.Runtime.TakeDisplayRequest());
        // A step on screen starts from what the player sees (the override), and that is what is saved.
        service.Change(s => (s.WindowWidth, s.WindowHeight) = (s.WindowWidth + 256, s.WindowHeight + 144));
        Assert.Equal((1280, 720), (service.Saved.WindowWidth, service.Saved.WindowHeight));
        Assert.Equal(144, service.Current.FrameCap);
        Assert.Equal(60, service.Saved.FrameCap);

        // Chosen on screen, an overridden setting becomes the player's own and is saved.
        service.Change(s => s.Language = "fr");
        Assert.Equal("fr", SettingsFile.Load(file, new Log()).Language);
    }

    [Fact]
    public void MusicSources_AnswerToTheMusicVolume_EverythingElseToTheEffectsVolume()
    {
        using var host = new TestHost();
        var clip = new AudioClip("tone", new short[44100]);
        Scene scene = host.Load(s =>
        {
            s.CreateObject("Music").AddComponent<AudioSource>(a => { a.Clip = clip; a.Group = SoundGroup.Music; a.Volume = 0.5f; });
            s.CreateObject("Click").AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = 0.5f; });
        });
        foreach (var source in scene.FindComponents<AudioSource>()) source.Play();
        // Each gain is the source's volume times its group's: 0.5 * 0.2 = 0.1 for music and 0.5 *
        // 0.6 = 0.3 for the click, which sets no group. Sorting the gains puts music first.
        host.Runtime.Audio.MusicVolume = 0.2f;
        host.Runtime.Audio.EffectsVolume = 0.6f;
        host.Step();

        var gains = host.Runtime.Audio.Mixer.Voices.Select(v => v.Gain).OrderBy(g => g).ToArray();
        Assert.Equal(0.1f, gains[0], 4);
        Assert.Equal(0.3f, gains[1], 4);
    }

    [Fact]
    public void AnUnknownKeyThatCannotBeWrittenBack_IsDroppedWithOneLine_AndAChangeIsSaved()
    {
        using var host = new TestHost();
        var file = folder.File(SettingsFile.FileName);
        // The value of x is a lone high surrogate: legal as a JSON escape, but not valid Unicode
        // text, so it cannot be encoded again. The key keep shows that other unknown keys survive
        // the save.
        File.WriteAllText(file, "{\"version\":1,\"x\":\"\\ud800\",\"keep\":[1,2]}");
        var capture = new LogCapture();
        var fileLog = new Log(capture);
        var service = new SettingsService(host.Runtime, file, SettingsFile.Load(file, fileLog));

        service.Change(s => s.MusicVolume = 0.25f);

        var line = Assert.Single(capture.Lines);
        Assert.Contains("\"x\"", line.Text);
        var again = SettingsFile.Load(file, fileLog);
        Assert.Equal(0.25f, again.MusicVolume);
        Assert.Equal(new[] { "keep" }, again.Unknown!.Keys);
        // Still one line after the second load: the saved file no longer holds the bad key, so
        // nothing is reported again.
        Assert.Single(capture.Lines);
    }
}

/// <summary>
/// The saved cap of 30 never wins in the test scene: an override for the run is kept, and without
/// one the scene sets 60.
/// </summary>
public sealed class TestSceneFrameRateTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(144, 144)]
    [InlineData(null, 60)]
    public void TheTestScene_KeepsTheRunsFrameRate_AndOtherwiseSets60(int? fps, int expected)
    {
        using var host = new TestHost();
        using var folder = new TempFolder();
        // Zero is a value, not null, so it passes the pattern and becomes an override; only null
        // leaves the service without a delegate.
        var service = new SettingsService(host.Runtime, folder.File(SettingsFile.FileName), new GameSettings { FrameCap = 30 },
            fps is { } f ? s => s.FrameCap = f : null);
        host.Runtime.AddModule(service);
        service.Apply();
        Pellanor.Game.Scenes.GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(Pellanor.Game.Scenes.GameScenes.Test);
        host.Step(3);
        Assert.Equal(expected, host.Time.TargetFrameRate);
    }
}
