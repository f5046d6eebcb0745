using Pellanor.Game.Content;
using Pellanor.Game.Modes;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Xunit.Abstractions;

namespace Pellanor.Game.Tests.Modes;

/// <summary>Cones on every circuit, a line through them, and races run to their results with each time raised by its cones.</summary>
public class ConeAvoidanceTests(ITestOutputHelper output)
{
    /// <summary>Every built-in circuit, either way round, by its key.</summary>
    public static TheoryData<string> Circuits()
    {
        var data = new TheoryData<string>();
        foreach (var t in TrackCatalogue.EveryWay) if (t.IsClosed) data.Add(t.Key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Circuits))]
    public void EveryCircuit_HasSlaloms_OfAlternateHalves_OnTheRoad_OffTheGrid_AndTheLineWeavesThrough(string track)
    {
        var plan = TrackCatalogue.PlanOf(TrackCatalogue.Find(track)!);
        var layout = ConeLayout.Of(plan);
        Assert.InRange(layout.Rows.Count, ConeLayout.RowsPerSlalom, ConeLayout.RowsPerSlalom * ConeLayout.MostSlaloms);
        var (gridBack, _) = plan.GridSpan();
        float edge = plan.Track.RoadWidth * 0.5f + TrackPlan.KerbWidth;
        for (int i = 0; i < layout.Rows.Count; i++)
        {
            var row = layout.Rows[i];
            if (i % ConeLayout.RowsPerSlalom > 0) Assert.Equal(-layout.Rows[i - 1].ClosedSide, row.ClosedSide);
            Assert.InRange(row.Distance, 0f, plan.RouteLength + gridBack);
            Assert.All(row.Offsets, x => Assert.InRange(x * row.ClosedSide, ConeLayout.InnerGap, edge));
        }
        var line = new RacingLine(plan.Line, plan.Track.RoadWidth * 0.5f, s => layout.Band(s, 0.95f, 2.3f));
        foreach (var row in layout.Rows)
        {
            float at = line.Offset(plan.IndexAt(row.Distance));
            // The car's centre on the line stays on the open half, clear of the row's first cone.
            Assert.True(at * row.ClosedSide < -(0.95f - ConeLayout.InnerGap + ConeLayout.ConeRadius), $"{track}: the line passes the row at {row.Distance:0} m {at:0.00} m off the centre");
        }
    }

    [Theory]
    [InlineData(TrackName.Map01, Difficulty.Easy)]
    [InlineData(TrackName.Map01, Difficulty.Hard)]
    [InlineData(TrackName.Map02, Difficulty.Normal)]
    [InlineData(TrackName.Track1, Difficulty.Normal)]
    [InlineData(TrackName.Track3, Difficulty.Normal)]
    [InlineData(TrackName.Track10, Difficulty.Normal)]
    public void AConeRace_RunsToItsResults_TheComputerDriversWeaveThrough_AndTimesAreRaisedByTheCones(TrackName track, Difficulty difficulty)
    {
        using var host = ModeRaces.Host();
        var request = ModeRaces.Request(race: RaceModes.ConeAvoidance, opponents: 4, laps: 2) with { Track = track, Difficulty = difficulty, Seed = 3 };
        RaceLauncher.Start(host.Runtime, request.ToSetup(Difficulty.Normal));
        ModeRaces.RunToTheEnd(host);
        var rules = Assert.IsType<ConeAvoidanceRules>(RaceRules.InForce(host.ActiveScene));
        var course = rules.Course!;
        var ranks = RankSystem.Instance!;
        var rows = rules.Results(ranks, 2, twoPlayers: false);
        Assert.Equal(5, rows.Count);
        Assert.All(rows, r => Assert.True(r.Finished, $"{r.Driver} did not finish"));
        Assert.All(rows, r => Assert.NotEqual("", r.Penalty));

        // The places follow the times as raised: each car's own time plus its cones.
        var order = rules.Order(ranks, 2);
        var raised = order.Select(c => RaceTimes.FinishSeconds(c.GetComponent<ProgressLog>()!, 2) + course.PenaltyOf(c.SceneObject)).ToList();
        Assert.Equal(raised.Order(), raised);
        // Computer drivers pass most rows clean: each car meets every row of the course once a lap.
        int rowPasses = course.Layout!.Rows.Count * 2;
        foreach (var car in order.Where(c => c.carController is null))
        {
            int hits = course.HitsOf(car.SceneObject);
            output.WriteLine($"{car.Name}: {hits} cones in {rowPasses} rows");
            Assert.True(hits <= rowPasses / 4, $"{car.Name} knocked down {hits} cones in {rowPasses} rows");
        }
        Assert.True(course.Fallen >= order.Sum(c => course.HitsOf(c.SceneObject)), "every cone counted has fallen");
    }
}
