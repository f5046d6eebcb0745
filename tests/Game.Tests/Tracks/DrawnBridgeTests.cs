/*
 * Covers drawn tracks that have height, from editing to racing. The editor test works through
 * EditorFixture with keys and pointer; the check test varies the heights of one sample track to
 * provoke one fault at a time; the race test saves that sample, loads it back and drives a full
 * field over it. During the race every frame is sampled, because the final results cannot show
 * whether cars really used both levels of the bridge.
 */
using Pellanor.Engine.Devices;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Tracks;
using Xunit.Abstractions;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>Drawn tracks with heights, banking and a bridge: shaped in the editor, checked, saved, read back and raced.</summary>
public sealed class DrawnBridgeTests
{
    /// <summary>
    /// Sets both the host's time step (1 / 50 = 0.02 s) and the conversion of time limits into
    /// frames, so the two stay in agreement.
    /// </summary>
    const int FramesPerSecond = 50;
    readonly ITestOutputHelper output;

    public DrawnBridgeTests(ITestOutputHelper output) => this.output = output;

    static CustomTrack ViaductEight() => TrackFile.Read(DrawnTrackRaceTests.Sample("viaduct-eight.json")).Track!;

    [Fact]
    public void Editor_RaisesAndBanksTheSelectedAnchor_ByKeysAndByAShiftDrag_AndUndoTakesItBack()
    {
        using var f = new EditorFixture(MyTracksSession.Starter(true, "Hill Ring"));
        // Every third path point is an anchor with two control points between, so point 3 is
        // anchor 1. Selection uses the point index, while HeightOf and BankOf take the anchor
        // number.
        var anchor = f.Editor.Draft.Points[3];
        f.Click(anchor);
        Assert.Equal(3, f.Editor.SelectedAnchor);
        f.Keys(Key.LeftShift, Key.UpArrow);
        f.Keys(Key.LeftShift, Key.LeftControl, Key.UpArrow);
        f.Keys(Key.LeftShift, Key.RightArrow);
        Assert.Equal(6f, f.Editor.Draft.HeightOf(1));
        Assert.Equal(TrackEditor.BankStep, f.Editor.Draft.BankOf(1));

        // Shift and a drag up the screen raise the anchor instead of moving it.
        f.Host.Input.Press(Key.LeftShift);
        // Shift is held by hand around the drag because Keys releases its keys before it returns.
        f.Drag(anchor, anchor + new Vector2(0f, 20f), anchor + new Vector2(0f, 40f));
        f.Host.Input.Release(Key.LeftShift);
        Assert.Equal(anchor, f.Editor.Draft.Points[3]);
        Assert.True(f.Editor.Draft.HeightOf(1) > 6f, $"height {f.Editor.Draft.HeightOf(1)} m after the drag");

        // A new anchor split into the road between takes its neighbours' mean; the others keep theirs.
        float raised = f.Editor.Draft.HeightOf(1);
        // Halfway between anchors 0 and 1 on the straight chord. The road may curve away from it,
        // so the click goes to the nearest point on the path itself, where it splits the segment.
        var between = (f.Editor.Path[0] + f.Editor.Path[3]) * 0.5f;
        f.Click(f.Editor.Path.CalculateEvenlySpacedPoints(2f).MinBy(p => Vector2.Distance(p, between)));
        Assert.Equal(f.Editor.Draft.AnchorCount, f.Editor.Draft.Heights.Length);
        Assert.Contains(raised, f.Editor.Draft.Heights);
        // Anchor 0 is still at zero, so the mean is half the raised height, rounded to whole
        // metres. MathF.Round sends halves to the even number: 9 would give 4.5 and then 4.
        Assert.Contains(MathF.Round(raised * 0.5f), f.Editor.Draft.Heights);

        while (f.Editor.CanUndo) f.Editor.Undo();
        Assert.False(f.Editor.Draft.HasRelief);
    }

    [Fact]
    public void Check_AllowsABridgeHighEnough_RefusesOneTooLow_AndAClimbTooSteep()
    {
        var eight = ViaductEight();
        var report = TrackCheck.Run(eight);
        Assert.True(report.Raceable, string.Join(" | ", report.Problems.Select(p => p.Message)));
        Assert.Single(report.Plan!.Crossings.All);
        Assert.True(report.Plan.Crossings.All[0].Clearance >= TrackLimits.BridgeClearance);

        // Scaling keeps the shape of the climb but cuts the clearance to about a third, so the
        // bridge is still a bridge, only too low.
        var low = eight with { Heights = eight.Heights.Select(h => h * 0.35f).ToArray() };
        Assert.Contains(TrackCheck.Run(low).Problems, p => p.Fault == TrackFault.LowBridge && p.Where is not null);
        // With no heights at all the two roads meet on the level, which is reported as a crossing
        // and not as a low bridge.
        var level = eight with { Heights = Array.Empty<float>() };
        Assert.Contains(TrackCheck.Run(level).Problems, p => p.Fault == TrackFault.Crossing);
        // Lifting one anchor to 60 m while its neighbours stay put forces the steep slope.
        var steep = eight with { Heights = eight.Heights.Select((h, i) => i == 10 ? 60f : h).ToArray() };
        Assert.Contains(TrackCheck.Run(steep).Problems, p => p.Fault == TrackFault.TooSteep);
    }

    [Fact]
    public void DrawnTrackWithABridgeAndAClimb_SavedAndReadBack_IsRacedToTheEndByAFullField_OnBothLevels()
    {
        using var folder = new TempFolder();
        using var host = new TestHost(1.0 / FramesPerSecond);
        // Set before the library is asked for, so that tracks are saved in the temporary folder.
        host.Runtime.Devices.PersistentDataPath = folder.Path;
        GameScenes.Register(host.Runtime.Scenes);
        var library = TrackLibrary.Of(host.Runtime);
        var saved = library.Save(ViaductEight() with { Id = CustomTrack.NewId() });
        var entry = library.LoadAll().Single();
        Assert.True(entry.Raceable, entry.Error);
        var track = entry.Track!;
        Assert.Equal(saved.Track!.Heights, track.Heights);
        Assert.True(TrackFacts.Of(new TrackPlan(track.ToDescription())).Elevation >= 12f);

        const int laps = 2;
        RaceLauncher.Start(host.Runtime, new RaceRequest
        {
            DrawnTrack = track.ToDescription(),
            Players = 2,
            Laps = laps,
            Opponents = RaceRequest.MaxOpponents,
            Autopilot = true,
        }.ToSetup(Difficulty.Normal));
        host.Step();
        // Only active cars count; the assertion below then proves that both players and all
        // opponents are on the track.
        var routes = host.ActiveScene.FindComponents<RouteTracker>().Where(r => r.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(2 + RaceRequest.MaxOpponents, routes.Count);
        var plan = host.ActiveScene.FindComponent<Pellanor.Game.World.TrackLayout>()!.Plan!;
        var crossing = plan.Crossings.All.Single();
        int outside = 0;
        // Sets, not counters: a car passes the crossing on every lap but must count once, so that
        // the totals can be compared with the number of cars.
        var onDeck = new HashSet<RouteTracker>();
        var under = new HashSet<RouteTracker>();
        bool over = host.StepUntil(() =>
        {
            foreach (var r in routes)
            {
                if (r.IsOutside) outside++;
                // On the level a car's place says: on the deck over the crossing, or on the road beneath it.
                if (Near(plan.Line, r.Place.Sample, crossing.Upper) && MathF.Abs(r.Place.Height) < 2f) onDeck.Add(r);
                if (Near(plan.Line, r.Place.Sample, crossing.Lower) && MathF.Abs(r.Place.Height) < 2f) under.Add(r);
            }
            return RaceResults.RaceOver(RankSystem.Instance);
        }, 600 * FramesPerSecond);
        var ranks = RankSystem.Instance!;
        string results = string.Join("\n", RaceResults.Lines(ranks));
        int rescues = host.ActiveScene.FindComponents<CarRescue>().Sum(c => c.Rescues);
        output.WriteLine(results);
        output.WriteLine($"rescues {rescues} over {routes.Count * laps} car-laps; {onDeck.Count} cars seen on the bridge, {under.Count} under it");
        Assert.True(over, results);
        Assert.True(RaceResults.AllFinished(ranks), results);
        Assert.Equal(0, outside);
        Assert.Equal(routes.Count, onDeck.Count);
        Assert.Equal(routes.Count, under.Count);
    }

    /// <summary>
    /// Distance in samples around a closed line, so that it also holds across the start. With 1000
    /// samples, 999 and 1 differ by 998 directly but by 1000 - 998 = 2 the other way, which is
    /// near.
    /// </summary>
    static bool Near(CentreLine line, int a, int b) => Math.Min(Math.Abs(a - b), line.Count - Math.Abs(a - b)) < 3;
}
