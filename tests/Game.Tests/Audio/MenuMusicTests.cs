/*
 * Checks that one menu tune plays on through changes of menu screen and ends when a race loads.
 * The test keeps hold of the mixer's voice object and compares identity and position after each
 * scene change, because a restarted tune would have the same clip name but be another voice or
 * start from the beginning.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content.Sounds;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tests.Frontend;
using Pellanor.Game.Tests.Localisation;

namespace Pellanor.Game.Tests.Audio;

public sealed class MenuMusicTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the table is reset before and after every run
    /// and no state leaks to other tests.
    /// </summary>
    public MenuMusicTests() => FreshTable.Reset();

    public void Dispose() => FreshTable.Reset();

    static AudioVoice[] MusicVoices(TestHost host) =>
        host.Runtime.Audio.Mixer.Voices.Where(v => v.Clip.Name == SoundBank.Music).ToArray();

    [Fact]
    public void MenuMusic_CarriesOnAcrossMenuScreens_AndStopsWhenARaceLoads()
    {
        using var host = MenuFixtures.GameAtTitle();
        host.Step(30);
        var voice = Assert.Single(MusicVoices(host));
        double before = voice.Position;

        MenuFixtures.ClickAndArrive(host, "Play", GameScenes.PlayerMode);
        host.Step(30);
        Assert.Same(voice, Assert.Single(MusicVoices(host)));
        Assert.True(voice.Position > before, "the tune went on rather than starting again");

        host.Runtime.Scenes.LoadNow(GameScenes.Title);
        host.Step();
        // Coming back to the title, which started the music, must neither restart it nor add a
        // second voice.
        Assert.Same(voice, Assert.Single(MusicVoices(host)));

        host.Runtime.Scenes.LoadNow(GameScenes.FirstRace);
        host.Step(2);
        Assert.DoesNotContain(voice, host.Runtime.Audio.Mixer.Voices);
        Assert.Null(host.ActiveScene.Find("Menu Music"));
    }
}
