/*
 * Covers the rules that set up and steer a race: grid slots, start orders, catch-up, driver
 * characters, the speed bomb's pace, and computer cars that cool down or turn round. The rules
 * that are plain functions are called directly with worked values. The others run in a real race
 * on Map01 through the Race helper, which starts it at 50 frames a second, and then read the cars'
 * own components after some simulated time. Limits passed to StepUntil are counted in frames.
 */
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
    /// <summary>
    /// Slots count from 0 at the front. One player among seven cars in the middle gets slot 3, and
    /// two among eight get 3 and 4.
    /// </summary>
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
        // Sorted together, the slots must be exactly 0 to n - 1, which rules out both a shared
        // slot and a gap.
        Assert.Equal(Enumerable.Range(0, players + computers), p.Concat(c).Order());
    }

    [Fact]
    public void StartingGrid_DrawsTheComputerOrder_FromTheSeed()
    {
        static string Grid(int seed) { var (p, c) = StartingGrid.Arrange(1, 19, StartPosition.Random, seed); return string.Join(",", p.Concat(c)); }
        Assert.Equal(Grid(7), Grid(7));
        // The player's slot is fixed here, so only the computer cars are compared. More than five
        // different orders are asked for, not ten, because two seeds may happen to draw the same
        // one.
        var grids = Enumerable.Range(0, 10).Select(s => string.Join(",", StartingGrid.Arrange(1, 6, StartPosition.Middle, s).Computers)).Distinct();
        Assert.True(grids.Count() > 5, "ten seeds give the computer cars different places on the grid");
    }

    /// <summary>
    /// The order names cars, with 0 for the player and then the computer cars, while the result
    /// gives each car's slot. Order 2, 0, 1 puts car 2 on slot 0, the player on 1 and car 1 on 2,
    /// hence 1, 2, 0. Unknown and repeated numbers are skipped, and an empty order leaves the
    /// arrangement as it was.
    /// </summary>
    [Theory]
    // The named cars take the front slots in their order, the rest follow in their arranged order.
    [InlineData(new[] { 2, 0, 1 }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 1 }, new[] { 1, 0, 2 })]
    [InlineData(new[] { 9, 1, 1, -1 }, new[] { 1, 0, 2 })]
    [InlineData(new int[0], new[] { 0, 2, 1 })]
    public void StartingGrid_PutsTheCarsOfAStartOrder_AtTheFront(int[] order, int[] expected)
    {
        // Arranged: the player on slot 0, computer car 1 on 2, computer car 2 on 1.
        var arranged = (new[] { 0 }, new[] { 2, 1 });
        Assert.Equal(expected, StartingGrid.Ordered(arranged, order));
    }

    [Fact]
    public void AChampionshipRound_AfterTheFirst_StartsInReverseOrderOfTheStandings()
    {
        var standings = new[]
        {
            new Pellanor.Game.Records.StandingLine("C2", CarType.BNW, 0, 18, 2),
            new Pellanor.Game.Records.StandingLine("P1", CarType.Cheff, 1, 14, 2),
            new Pellanor.Game.Records.StandingLine("C1", CarType.VM4K, 0, 8, 2),
            new Pellanor.Game.Records.StandingLine("C3", CarType.Skydot, 0, 2, 2),
        };
        var order = Pellanor.Game.Modes.Championship.ReversedStandings(standings, players: 1);
        // Read from the bottom, the standings are C3, C1, P1, C2. With one player, P1 is car 0 and
        // C1 to C3 are cars 1 to 3, which gives 3, 1, 0, 2.
        Assert.Equal(new[] { 3, 1, 0, 2 }, order);
        var setup = new RaceRequest { Opponents = 3, StartOrder = order }.ToSetup(Difficulty.Normal);
        // The same order seen from the cars: the player is third (slot 2), C1 second, C2 last and
        // C3 first.
        Assert.Equal(new[] { 2, 1, 3, 0 }, setup.Grid.Select(e => e.Slot));
    }

    /// <summary>
    /// A car 30 behind gets no help, 145 behind gives half of the largest rise of 0.03, and beyond
    /// that the share stays at 1.03. A car 400 ahead is held to 0.97. An unknown leader, passed as
    /// NaN, leaves the pace alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-30f, 0f, 1f)]
    [InlineData(-145f, 0f, 1.015f)]
    [InlineData(-1000f, 0f, 1.03f)]
    [InlineData(500f, 100f, 0.97f)]
    [InlineData(0f, float.NaN, 1f)]
    public void CatchUp_RaisesThePaceOfCarsFarBehind_AndLowersItAhead(float progress, float leader, float share) =>
        Assert.Equal(share, CatchUp.ShareFor(progress, leader), 3);

    [Fact]
    public void WithCatchUp_TheComputerCarsAheadOfAPlayerLeftOnTheGrid_Slow()
    {
        // No autopilot is asked for, so the player's car stays on the grid and 40 seconds are
        // enough for the computer cars to reach the full cut.
        using var host = Race(new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 2, CatchUp = true });
        host.StepSeconds(40);
        var catchUps = host.ActiveScene.FindComponents<CatchUp>();
        Assert.Equal(2, catchUps.Count);
        Assert.All(catchUps, c => Assert.Equal(1f - CatchUp.MostShare, c.Share, 3));
        // The share must also arrive at the component that steers the car's pace, not just be
        // worked out.
        Assert.All(catchUps, c => Assert.Equal(c.Share, c.GetComponent<RaceLineGuide>()!.PaceShare));
    }

    [Fact]
    public void DriverCharacter_IsTheSame_ForTheSameSeed_AndFasterWithTheDifficulty()
    {
        Assert.Equal(DriverCharacter.Draw(Difficulty.Normal, 3, 2), DriverCharacter.Draw(Difficulty.Normal, 3, 2));
        Assert.NotEqual(DriverCharacter.Draw(Difficulty.Normal, 3, 2), DriverCharacter.Draw(Difficulty.Normal, 3, 1));
        // The typical characters take no seed, so the order of the difficulties is not blurred by
        // a random draw.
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
        // The speed at which a bend can just be held is the square root of grip times gravity
        // times radius, in m/s, and 3.6 turns it into km/h. With a grip of 1 and a radius of 20 m
        // that is about 14 m/s or 50 km/h.
        for (int i = 0; i < plan.Line.Count; i++) slowestKmh = MathF.Min(slowestKmh, MathF.Sqrt(TrackPlan.CornerGrip * 9.81f * plan.RacingLine.Radius(i)) * 3.6f);
        Assert.True(pace.SteadyKmh < slowestKmh);
        Assert.Equal(pace.StartKmh, pace.KmhAfter(0), 3);
        // The seconds the quick rise needs to get from the start to the steady pace. After them
        // only the slow rise counts, so 60 s more add 60 times its rate.
        double reached = (pace.SteadyKmh - pace.StartKmh) / pace.RiseKmhPerSecond;
        Assert.Equal(pace.SteadyKmh + 60 * pace.SlowRiseKmhPerSecond, pace.KmhAfter(reached + 60), 2);
        Assert.Equal(BombPace.MostKmh, pace.KmhAfter(1e7), 3);
    }

    [Fact]
    public void AFinishedComputerCar_CoolsDownByTheEdge_ClearOfTheRacingLine()
    {
        using var host = Race(new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 1, Autopilot = true });
        var computer = host.ActiveScene.FindComponent<CarAI>()!;
        var clock = computer.GetComponent<LapClock>()!;
        // The race has one lap, so the first completed lap is the finish. The wait may last 200
        // seconds.
        Assert.True(host.StepUntil(() => clock.LapsCompleted >= 1, 50 * 200));
        host.StepSeconds(15);
        var route = computer.GetComponent<RouteTracker>()!;
        var line = host.ActiveScene.FindComponent<TrackLayout>()!.Plan!.RacingLine;
        Assert.True(computer.m_rb!.Velocity.Length() < 15f, "it slows down");
        // Both offsets are taken at the same sample of the route, so their difference is the car's
        // sideways distance from the racing line there.
        Assert.True(MathF.Abs(route.Place.Offset - line.Offset(route.Place.Sample)) > 3f, "it keeps off the racing line");
        Assert.True(MathF.Abs(route.Place.Offset) < route.Bounds!.RoadHalfWidth, "it stays on the road");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.8f)]
    [InlineData(-0.8f)]
    public void AComputerCarLeftStandingTheWrongWay_TurnsRoundByItself_AndDrivesOn(float across)
    {
        // The value across is a share of half the road's width: the middle, or close to the edge
        // on either side.
        using var host = Race(new RaceRequest { Track = TrackName.Map01, Laps = 2, Opponents = 1, Autopilot = true });
        var computer = host.ActiveScene.FindComponent<CarAI>()!;
        var route = computer.GetComponent<RouteTracker>()!;
        var rescue = computer.GetComponent<CarRescue>()!;
        Assert.True(host.StepUntil(() => StartRace.Instance is { RaceStarted: true }, 50 * 20));
        host.StepSeconds(25);
        var bounds = route.Bounds!;
        int sample = route.Place.Sample;
        float offset = across * bounds.RoadHalfWidth;
        // The car is set down a little above the road, facing against the route. Clearing both
        // velocities makes it stand, since it was driving until now.
        computer.Transform.SetPositionAndRotation(bounds.PointAt(sample, offset) + new Vector3(0f, 0.6f, 0f), Rotations.LookRotation(-bounds.ForwardAt(sample), Vector3.UnitY));
        computer.m_rb!.Velocity = Vector3.Zero;
        computer.m_rb.AngularVelocity = Vector3.Zero;
        int rescues = rescue.Rescues;
        host.StepSeconds(12);
        // An unchanged count shows that the car turned by its own driving and was not put back by
        // the rescue.
        Assert.Equal(rescues, rescue.Rescues);
        // A dot product above 0.5 means less than 60 degrees off the route's direction.
        Assert.True(Vector3.Dot(computer.Transform.Forward, bounds.ForwardAt(route.Place.Sample)) > 0.5f, "it points along the route again");
        Assert.True(bounds.Gap(sample, route.Place.Sample) > 20f, "it drives on");
    }

    [Fact]
    public void TheAutopilot_KeepsItsWheelsOnTheRoad_ThroughALap()
    {
        using var host = Race(new RaceRequest { Track = TrackName.Map01, Laps = 1, Opponents = 0, Autopilot = true });
        var player = host.ActiveScene.FindComponent<CarController>()!;
        var wheels = player.GetComponent<WheelSurfaces>()!;
        var clock = player.GetComponent<LapClock>()!;
        int steps = 0, offRoad = 0;
        Assert.True(host.StepUntil(() =>
        {
            // Frames before the start are not counted: a car waiting on the grid would make the
            // off-road share look smaller.
            if (StartRace.Instance is { RaceStarted: true })
            {
                steps++;
                if (wheels.OffRoadWheels >= 2) offRoad++;
            }
            return clock.LapsCompleted >= 1;
        }, 50 * 240), "it finishes the lap");
        // In a lap of 5,000 steps, fewer than 150 may have two or more wheels off the road.
        Assert.True(offRoad < steps * 0.03f, $"{offRoad} of {steps} steps with two wheels or more off the road");
    }

    static TestHost Race(RaceRequest request)
    {
        var host = new TestHost(1.0 / 50);
        // Detaches the host's log from the runtime before the race is loaded, so messages from the
        // race do not reach it.
        host.Runtime.Log.RemoveSink(host.Log);
        GameScenes.Register(host.Runtime.Scenes);
        RaceLauncher.Start(host.Runtime, request.ToSetup(Difficulty.Normal));
        host.Step();
        return host;
    }
}
