/*
 * Checks the countdown that starts a race and the panels that show its result. NewRace builds a
 * host with a StartRace and, when a mode is given, the player mode holder it depends on, then runs
 * the first frame; the countdown tests move on from there in frames of 0.02 s. Both players'
 * labels and panels exist whatever the mode, so tests can also look at those that should stay
 * untouched. The result tests call SetRaceStatus directly, without waiting for the start.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.RaceFlow;

public class StartRaceTests : Localisation.InEnglish
{
    /// <summary>
    /// Entry i appears i + 1 seconds after the countdown begins: "3" at 1 s, "Go!" at 4 s.
    /// </summary>
    static readonly string[] Texts = { "<color=red>3</color>", "<color=orange>2</color>", "<color=yellow>1</color>", "<color=lime>Go!</color>" };

    static (TestHost Host, StartRace Race) NewRace(PlayerMode? mode, double frameTime = 0.02)
    {
        var host = new TestHost(frameTime);
        StartRace race = null!;
        host.Load(s =>
        {
            if (mode is { } m) RaceScenes.AddPlayerMode(s, m);
            race = RaceScenes.AddStartRace(s);
        });
        // The first frame starts the countdown: its waits count from this frame's time.
        host.Step();
        return (host, race);
    }

    [Theory]
    [InlineData(PlayerMode._2PLAYERS)]
    [InlineData(PlayerMode._1PLAYER)]
    public void Countdown_ShowsEachTextOnTheSecond_AndStartsTheRaceOnGo(PlayerMode mode)
    {
        var (host, race) = NewRace(mode);
        using var _ = host;
        bool two = mode == PlayerMode._2PLAYERS;
        var shown = two ? new[] { race.readyP1!, race.readyP2! } : new[] { race._1PReady! };
        var untouched = two ? race._1PReady! : race.readyP1!;

        // 49 frames, one short of the first second, so the next 0.02 s lands on the change. Each
        // turn of the loop then covers one second: 0.02 s to the change and 0.98 s to just before
        // the next.
        host.StepSeconds(0.98);
        Assert.All(shown, t => Assert.Equal("Ready?", t.Text));
        for (int i = 0; i < 4; i++)
        {
            host.StepSeconds(0.02);
            Assert.All(shown, t => Assert.Equal(Texts[i], t.Text));
            // The step that shows "Go!" is the race's first: it starts with it, not a second later.
            Assert.Equal(i == 3, race.RaceStarted);
            host.StepSeconds(0.98);
            Assert.All(shown, t => Assert.Equal(Texts[i], t.Text));
        }
        // Four seconds at 50 steps a second make 200 steps.
        Assert.Equal(200, race.StartStep);
        Assert.All(shown, t => Assert.True(t.SceneObject.ActiveSelf));
        // This frame completes the one second "Go!" is shown for, and the labels go away at 5 s.
        host.StepSeconds(0.02);
        Assert.All(shown, t => Assert.False(t.SceneObject.ActiveSelf));
        Assert.Equal("Ready?", untouched.Text);
        Assert.True(untouched.SceneObject.ActiveSelf);
        if (!two) Assert.Equal("Ready?", race.readyP2!.Text);
    }

    /// <summary>
    /// Stops at 2.5 s, halfway through "2". The 20 s at time scale 0 add nothing, so half a second
    /// more reaches 3 s and shows "1", and two more pass the start at 4 s.
    /// </summary>
    [Fact]
    public void Pause_FreezesTheCountdown_AndResumeGoesOnFromTheSameStep()
    {
        var (host, race) = NewRace(PlayerMode._1PLAYER);
        using var _ = host;
        host.StepSeconds(2.5);
        Assert.Equal(Texts[1], race._1PReady!.Text);
        host.Time.TimeScale = 0;
        host.StepSeconds(20);
        Assert.Equal(Texts[1], race._1PReady!.Text);
        Assert.False(race.RaceStarted);
        host.Time.TimeScale = 1;
        host.StepSeconds(0.5);
        Assert.Equal(Texts[2], race._1PReady!.Text);
        host.StepSeconds(2.0);
        Assert.True(race.RaceStarted);
    }

    [Fact]
    public void NoPlayerModeHolder_TheRaceNeverStarts()
    {
        var (host, race) = NewRace(null);
        using var _ = host;
        host.StepSeconds(10);
        Assert.False(race.RaceStarted);
        Assert.Equal("Ready?", race._1PReady!.Text);
    }

    [Fact]
    public void ClearedPlayerMode_InALaterRaceScene_NeverStartsTheRace()
    {
        using var host = new TestHost(0.02);
        host.Runtime.Scenes.Add("Menu", s => RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER));
        host.Runtime.Scenes.Add("Race", s => RaceScenes.AddStartRace(s));
        host.Runtime.Scenes.LoadNow(0);
        host.Step();
        // The holder made in the menu has to be gone before the race scene loads, which the null
        // check after the next frame confirms.
        PlayerModeHandler.ClearPlayerMode();
        host.Step();
        Assert.Null(PlayerModeSelect.Instance);
        host.Runtime.Scenes.LoadNow(1);
        host.StepSeconds(6);
        Assert.False(StartRace.Instance!.RaceStarted);
    }

    /// <summary>
    /// The places 1, 2 and 3 have suffixes of their own; 11 to 13, and 0 and -1 as well, take "th".
    /// </summary>
    [Theory]
    [InlineData(1, "st")]
    [InlineData(2, "nd")]
    [InlineData(3, "rd")]
    [InlineData(4, "th")]
    [InlineData(11, "th")]
    [InlineData(12, "th")]
    [InlineData(13, "th")]
    [InlineData(21, "th")]
    [InlineData(0, "th")]
    [InlineData(-1, "th")]
    public void SetRaceStatus_WritesThePlaceWithItsSuffix_ForEitherPlayer(int position, string suffix)
    {
        var (host, race) = NewRace(PlayerMode._2PLAYERS);
        using var _ = host;
        string expected = $"Race End\n\nYou finished {position}{suffix}";

        race.SetRaceStatus(position, PlayerType.Player1);
        Assert.Equal(expected, race.p1RaceEndStatus!.Text);
        Assert.True(race.raceEndPanel1P!.ActiveSelf);
        // Has to be checked before the second call, which opens this panel.
        Assert.False(race.raceEndPanel2P!.ActiveSelf);
        Assert.Equal("", race.p2RaceEndStatus!.Text);

        race.SetRaceStatus(position, PlayerType.Player2);
        Assert.Equal(expected, race.p2RaceEndStatus!.Text);
        Assert.True(race.raceEndPanel2P!.ActiveSelf);
    }

    [Fact]
    public void SetRaceStatus_AgainReplacesTheText_AndUnknownPlayersAreIgnored()
    {
        var (host, race) = NewRace(PlayerMode._1PLAYER);
        using var _ = host;
        race.SetRaceStatus(3, PlayerType.Player1);
        race.SetRaceStatus(1, PlayerType.Player1);
        Assert.Equal("Race End\n\nYou finished 1st", race.p1RaceEndStatus!.Text);
        Assert.True(race.raceEndPanel1P!.ActiveSelf);
        // A value outside the enum must neither throw nor write: both texts stay as they were.
        race.SetRaceStatus(2, (PlayerType)5);
        Assert.Equal("Race End\n\nYou finished 1st", race.p1RaceEndStatus!.Text);
        Assert.Equal("", race.p2RaceEndStatus!.Text);
    }
}
