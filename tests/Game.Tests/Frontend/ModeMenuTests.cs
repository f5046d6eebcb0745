/*
 * Checks that each mode button method writes the choice it stands for into the shared holders and
 * leaves the other choices alone. The button components keep no result the tests could read, so
 * outcomes are read from the static Instance of GameMode, RaceMode and PlayerModeSelect, which the
 * loaded scene must supply first. A last case runs a button with no holder present.
 */
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Frontend;

public class ModeMenuTests
{
    /// <summary>
    /// Columns are method name, game mode, race mode, track type and player mode. A null means the
    /// field must keep its seeded value; the track type is always spelled out. SetLapKnockout, for
    /// example, expects LapKnockout and Circuit, with game and player mode untouched.
    /// </summary>
    public static TheoryData<string, GameModeTypes?, RaceModes?, TrackType, PlayerMode?> Setters => new()
    {
        // Track type starts at Sprint so "unchanged" is told apart from "set to Circuit".
        { "SetGameModeAsDuel", GameModeTypes.Duel, null, TrackType.Sprint, null },
        { "SetGameModeAsQuickRace", GameModeTypes.QuickRace, null, TrackType.Sprint, null },
        { "SetGameModeAsMarathon", GameModeTypes.Marathon, null, TrackType.Sprint, null },
        { "SetCircuit", null, RaceModes.Circuit, TrackType.Circuit, null },
        { "SetSprint", null, RaceModes.Sprint, TrackType.Sprint, null },
        { "SetTimeTrial", null, RaceModes.TimeAttack, TrackType.Sprint, null },
        { "SetLapKnockout", null, RaceModes.LapKnockout, TrackType.Circuit, null },
        { "SetTimeKnockout", null, RaceModes.TimeKnockout, TrackType.Sprint, null },
        { "SetSpeedBomb", null, RaceModes.SpeedBomb, TrackType.Sprint, null },
        { "SetConeAvoidance", null, RaceModes.ConeAvoidance, TrackType.Sprint, null },
        { "Set1PMode", null, null, TrackType.Sprint, PlayerMode._1PLAYER },
        { "Set2PMode", null, null, TrackType.Sprint, PlayerMode._2PLAYERS },
    };

    [Theory]
    [MemberData(nameof(Setters))]
    public void ModeSetter_WritesOnlyItsOwnHolderFields(string setter, GameModeTypes? game, RaceModes? race, TrackType track, PlayerMode? players)
    {
        using var host = new TestHost();
        Component? menu = null;
        host.Load(s =>
        {
            MenuFixtures.AddHolders(s, PlayerMode._1PLAYER, TrackType.Sprint);
            var o = s.CreateObject("Buttons");
            o.AddComponent<GameModeButtons>();
            o.AddComponent<RaceModeButtons>();
            menu = o.AddComponent<PlayerModeButtons>();
        });
        // These seeds must match the fallbacks in the assertions below, because a null column is
        // compared with them.
        GameMode.Instance!.gameModeType = GameModeTypes.Marathon;
        RaceMode.Instance!.raceMode = RaceModes.SpeedBomb;
        var owner = menu!.SceneObject;
        // The name picks the component: the prefix SetGameMode, then the suffix PMode as in
        // Set1PMode, and everything else goes to the race buttons. A new setter has to fit this
        // scheme or extend it.
        Component target = setter.StartsWith("SetGameMode", StringComparison.Ordinal) ? owner.GetComponent<GameModeButtons>()!
            : setter.EndsWith("PMode", StringComparison.Ordinal) ? owner.GetComponent<PlayerModeButtons>()! : owner.GetComponent<RaceModeButtons>()!;
        // The method is found by its string name, so renaming a setter compiles but fails here
        // until the table is updated.
        target.GetType().GetMethod(setter)!.Invoke(target, null);

        Assert.Equal(game ?? GameModeTypes.Marathon, GameMode.Instance!.gameModeType);
        Assert.Equal(race ?? RaceModes.SpeedBomb, RaceMode.Instance!.raceMode);
        Assert.Equal(track, RaceMode.Instance!.raceTrackType);
        Assert.Equal(players ?? PlayerMode._1PLAYER, PlayerModeSelect.Instance!.playerMode);
    }

    [Fact]
    public void ModeSetters_LastPressWins_AndTimeTrialAfterSprintKeepsSprintTracks()
    {
        using var host = new TestHost();
        host.Load(s => MenuFixtures.AddHolders(s));
        var o = host.ActiveScene.CreateObject("Buttons");
        var players = o.AddComponent<PlayerModeButtons>();
        var races = o.AddComponent<RaceModeButtons>();

        // Both calls write the same field, so only the second may remain.
        players.Set1PMode();
        players.Set2PMode();
        races.SetSprint();
        // Time trial replaces the race mode that SetSprint wrote, while the track type stays
        // Sprint.
        races.SetTimeTrial();

        Assert.Equal(PlayerMode._2PLAYERS, PlayerModeSelect.Instance!.playerMode);
        Assert.Equal(RaceModes.TimeAttack, RaceMode.Instance!.raceMode);
        Assert.Equal(TrackType.Sprint, RaceMode.Instance!.raceTrackType);
    }

    [Fact]
    public void ModeSetter_WithoutItsHolder_LogsAndChangesNothing()
    {
        using var host = new TestHost();
        // The empty scene provides no holder, so the setter has to return normally and leave a log
        // line instead of throwing.
        host.Load(_ => { });
        var buttons = host.ActiveScene.CreateObject("Buttons").AddComponent<GameModeButtons>();
        buttons.SetGameModeAsDuel();
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("No game-mode holder"));
    }
}
