/*
 * Runs the settings screens and a whole race through two hosts that share one data folder, which
 * stands for quitting and starting the game again. The first host chooses a language and a key on
 * screen. The second finds both again, races with the new key bound, waits for the record to be
 * written and looks for it on the finish panel, in the database and on the track card.
 * Localisation state is static, so FreshTable.Reset runs before, between and after the hosts.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Engine.UI;
using Pellanor.Game.Menus;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;
using Pellanor.Game.Scenes;
using Pellanor.Game.Settings;
using Pellanor.Game.Tests.Frontend;
using Pellanor.Game.Tests.Localisation;

namespace Pellanor.Game.Tests.Settings;

/// <summary>The settings and records as a player meets them: chosen on screen, kept across a restart, and a finished race found again.</summary>
public sealed class SettingsEndToEndTests : IDisposable
{
    readonly TempFolder data = new();

    public SettingsEndToEndTests() => FreshTable.Reset();

    public void Dispose()
    {
        FreshTable.Reset();
        data.Dispose();
    }

    /// <summary>
    /// The data path must be set before Apply, so that a second host picks up the settings the
    /// first one left in the same folder.
    /// </summary>
    TestHost Start(int frameRate = 60)
    {
        var host = new TestHost(1.0 / frameRate);
        host.Runtime.Devices.PersistentDataPath = data.Path;
        host.Runtime.Settings.Apply();
        GameScenes.Register(host.Runtime.Scenes);
        return host;
    }

    [Fact]
    public async Task LanguageAndAKey_ChosenOnScreen_AreKeptAcrossARestart_AndAFinishedRaceShowsOnTheTrackScreen()
    {
        using (var host = Start())
        {
            host.Runtime.Scenes.LoadNow(GameScenes.Title);
            host.Step();
            MenuFixtures.ClickAndArrive(host, "Settings", host.Runtime.Scenes.IndexOf(SettingsScene.Name));
            MenuFixtures.ClickButton(host, "Tab 2");
            host.Step(); // the page just shown is laid out in the next frame
            MenuFixtures.ClickButton(host, "settings.language Value");
            Assert.Equal(2, SettingsPanel.Instance!.Page);
            Assert.Equal("en", host.Runtime.Settings.Current.Language);
            Assert.Equal(Localization.Language.English, Localization.language);
            // Texts already on screen follow at once.
            Assert.Equal("Settings", host.ActiveScene.Find("Heading")!.GetComponent<TextElement>()!.Text);

            MenuFixtures.ClickButton(host, "Tab 3");
            host.Step();
            // Clicking a binding makes the panel wait for a key: Capturing names the action until
            // a key is tapped.
            MenuFixtures.ClickButton(host, "Bind Player1 Gas");
            Assert.Equal(new BoundAction(PlayerType.Player1, PlayerAction.Gas), SettingsPanel.Instance!.Capturing);
            MenuFixtures.Tap(host, Key.K);
            Assert.Null(SettingsPanel.Instance!.Capturing);
            // With the capture over, Escape is no longer taken as a key for the binding and leads
            // back to the title, within 60 frames or one second.
            MenuFixtures.Tap(host, Key.Escape);
            Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveBuildIndex == GameScenes.Title, 60));
        }

        // Without this the language set by the first host would still stand, and the check below
        // would pass even if nothing had been saved.
        FreshTable.Reset();
        using (var host = Start(frameRate: 50))
        {
            Assert.Equal(Localization.Language.English, Localization.language);
            Assert.Equal(Key.K, host.Runtime.Settings.Current.Player1.Gas.Key);

            RaceLauncher.Start(host.Runtime, new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 1, Autopilot = true, Car = CarType.ForroGT }.ToSetup(Difficulty.Normal));
            host.Step();
            var gas = host.ActiveScene.Find("1P Gas")!.GetComponent<ButtonBinding>()!;
            // One person races, so both key sets drive: K has replaced W as Player1's gas, and
            // Player2's default follows it.
            Assert.Equal(new[] { Key.K, Key.UpArrow }, gas.Keys);

            // The limit is 20,000 frames, which at 50 a second is 400 seconds of game time. Saved
            // stays null until the recorder begins to keep the finished race.
            Assert.True(host.StepUntil(() => RaceRecorder.Instance?.Saved is not null, 400 * 50), "The race was not kept.");
            // The write runs beside the game; wait for it rather than for a number of frames, which a busy machine outruns.
            var saved = await RaceRecorder.Instance!.Saved!.WaitAsync(TimeSpan.FromMinutes(2));
            Assert.True(saved.Kept);
            // The data folder held no earlier race, so the first lap driven is the best one.
            Assert.True(saved.For(1)!.NewBestLap);
            var panelBadge = Child(host.ActiveScene.Find("Finish P1")!, "New Best").GetComponent<TextElement>()!;
            host.Step(2);
            Assert.Contains("New best", panelBadge.Text);

            // Read from the database rather than the screen, to have the figures the track card
            // must show.
            var records = host.Runtime.Records.Database.ReadTrack(TrackName.Map01);
            Assert.Equal(1, records.RacesRun);
            double best = records.BestRace(1)!.Seconds;

            RaceMode.Instance!.raceTrackType = TrackType.Circuit;
            host.Runtime.Scenes.LoadNow(GameScenes.TrackSelect);
            host.Step(2);
            var card = host.ActiveScene.Find("Preview Map01")!;
            Assert.Contains("raced 1 times", Child(card, "Facts").GetComponent<TextElement>()!.Text);
            Assert.Contains("best lap <b>" + RaceTime.Format(records.BestLap!.Seconds), Child(card, "Bests").GetComponent<TextElement>()!.Text);
            Assert.True(best > 0);
        }
    }

    /// <summary>
    /// Searches depth first below root, so a match deep under the first child wins over a later
    /// child of that name. A subtree without the name throws, and the catch moves on to the next
    /// sibling; only when the last one fails does the exception reach the caller, naming the root
    /// it started from.
    /// </summary>
    static SceneObject Child(SceneObject root, string name)
    {
        foreach (var t in root.Transform.Children)
        {
            if (t.SceneObject.Name == name) return t.SceneObject;
            try { return Child(t.SceneObject, name); }
            catch (InvalidOperationException) { }
        }
        throw new InvalidOperationException($"No '{name}' under '{root.Name}'.");
    }
}
