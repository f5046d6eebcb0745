using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;
using Pellanor.Game.Support;
using Pellanor.Game.World;

namespace Pellanor.Game.Tests.Racing;

/// <summary>Who starts where, who drives how, and what finished cars and the speed bomb do.</summary>
public class GridAndDriverTests
{
    [Theory]
    [InlineData(1, 6, StartPosition.Middle, new[] { 3 })]
    [InlineData(2, 6, StartPosition.Middle, new[] { 3, 4 })]
    [InlineData(1, 6, StartPosition.Back, new[] { 6 })]
    [InlineData(2, 19, StartPosition.Front, new[] { 0, 1 })]
    [InlineData(1, 0, StartPosition.Middle, new[] { 0 })]
    public void StartingGrid_PutsThePlayers_WhereAsked_AndEveryCarOnItsOwnSlot(int players, int computers, StartPosition start, int[] expected)
    {
        var (p, c) = StartingGrid.Arrange(players, computers, start, seed: 5);
        Assert.Equal(expected, p);
        Assert.Equal(Enumerable.Range(0, players + computers), p.Concat(c).Order());
    }

    [Fact]
    public void StartingGrid_DrawsTheComputerOrder_FromTheSeed()
    {
        static string Grid(int seed) { var (p, c) = StartingGrid.Arrange(1, 19, StartPosition.Random, seed); return string.Join(",", p.Concat(c)); }
        Assert.Equal(Grid(7), Grid(7));
        var grids = Enumerable.Range(0, 10).Select(s => string.Join(",", StartingGrid.Arrange(1, 6, StartPosition.Middle, s).Computers)).Distinct();
        Assert.True(grids.Count() > 5, "ten seeds give the computer cars different places on the grid");
    }

    [Fact]
    public void DriverCharacter_IsTheSame_ForTheSameSeed_AndFasterWithTheDifficulty()
    {
        Assert.Equal(DriverCharacter.Draw(Difficulty.Normal, 3, 2), DriverCharacter.Draw(Difficulty.Normal, 3, 2));
        Assert.NotEqual(DriverCharacter.Draw(Difficulty.Normal, 3, 2), DriverCharacter.Draw(Difficulty.Normal, 3, 1));
        var easy = DriverCharacter.Typical(Difficulty.Easy);
        var normal = DriverCharacter.Typical(Difficulty.Normal);
        var hard = DriverCharacter.Typical(Difficulty.Hard);
        Assert.True(easy.Pace < normal.Pace && normal.Pace < hard.Pace);
        Assert.True(easy.Cornering < normal.Cornering && normal.Cornering < hard.Cornering);
        Assert.True(easy.MistakesPerMinute > hard.MistakesPerMinute);
    }

    [Fact]
    public void BombPace_RisesQuickly_UpToShareOfTheSlowestBend_ThenSlowly()
    {
        var plan = TrackCatalogue.PlanOf(TrackName.Map02);
        var pace = BombPace.For(plan);
        float slowestKmh = float.MaxValue;
        for (int i = 0; i < plan.Line.Count; i++) slowestKmh = MathF.Min(slowestKmh, MathF.Sqrt(TrackPlan.CornerGrip * 9.81f * plan.RacingLine.Radius(i)) * 3.6f);
        Assert.True(pace.SteadyKmh < slowestKmh);
        Assert.Equal(pace.StartKmh, pace.KmhAfter(0), 3);
        double reached = (pace.SteadyKmh - pace.StartKmh) / pace.RiseKmhPerSecond;
        Assert.Equal(pace.SteadyKmh + 60 * pace.SlowRiseKmhPerSecond, pace.KmhAfter(reached + 60), 2);
        Assert.Equal(BombPace.MostKmh, pace.KmhAfter(1e7), 3);
    }

    [Fact]
    public void AFinishedComputerCar_CoolsDownByTheEdge_ClearOfTheRacingLine()
    {
        using var host = new TestHost(1.0 / 50);
        host.Runtime.Log.RemoveSink(host.Log);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, (new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 1, Autopilot = true }).ToSetup(Difficulty.Normal));
        host.Step();
        var computer = host.ActiveScene.FindComponent<CarAI>()!;
        var clock = computer.GetComponent<LapClock>()!;
        Assert.True(host.StepUntil(() => clock.LapsCompleted >= 1, 50 * 200));
        host.StepSeconds(15);
        var route = computer.GetComponent<RouteTracker>()!;
        var line = host.ActiveScene.FindComponent<TrackLayout>()!.Plan!.RacingLine;
        Assert.True(computer.m_rb!.Velocity.Length() < 15f, "it slows down");
        Assert.True(MathF.Abs(route.Place.Offset - line.Offset(route.Place.Sample)) > 3f, "it keeps off the racing line");
        Assert.True(MathF.Abs(route.Place.Offset) < route.Bounds!.RoadHalfWidth, "it stays on the road");
    }
}
