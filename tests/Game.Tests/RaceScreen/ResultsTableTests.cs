/*
 * Tests the results table and the texts in it without driving a race. A small hand-built scene
 * holds cars that do not drive, whose lap counts follow a script of race steps, so finishing times
 * are exact and the rows can be compared as whole lines. The other tests call the time formatting
 * and the choice of rows for a short panel directly, with edge values such as NaN, negative and
 * very large times.
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Tests.RaceFlow;

namespace Pellanor.Game.Tests.RaceScreen;

public class ResultsTableTests : Localisation.InEnglish
{
    /// <summary>Counts a car's laps at given race steps, in the physics step, as a driver's own lap counter would.</summary>
    sealed class LapScript : Component
    {
        public long[] LapsAt = Array.Empty<long>();
        public CarAI Car = null!;

        /// <summary>
        /// The count is worked out afresh from the race clock on every physics step, so it does not
        /// depend on earlier steps or on the order of the entries.
        /// </summary>
        protected override void OnPhysicsStep()
        {
            int done = 0;
            foreach (long step in LapsAt) if (RaceTimes.Steps >= step) done++;
            Car.currentLap = done;
        }
    }

    /// <summary>
    /// Builds a two-lap race at 50 steps a second. The cars get the numbers 1, 2, 3 in the order
    /// given, which appear as "Computer 1" and so on.
    /// </summary>
    static TestHost Race(params (string Car, long[] LapsAt)[] cars)
    {
        var host = new TestHost(0.02);
        host.Load(s =>
        {
            RaceScenes.AddPlayerMode(s, PlayerMode._1PLAYER);
            s.CreateObject("RaceInfo").AddComponent<RaceInfo>(r => r.numOfLaps = 2);
            RaceScenes.AddStartRace(s);
            s.CreateObject("RankSystem").AddComponent<RankSystem>();
            s.CreateObject("RaceStopwatch").AddComponent<RaceStopwatch>();
            for (int i = 0; i < cars.Length; i++)
            {
                var o = s.CreateObject(cars[i].Car);
                // The driver is switched off, and the script alone supplies its lap count.
                var ai = o.AddComponent<CarAI>(c => c.Enabled = false);
                // The lap array and the number are copied into locals of this pass: a for loop has
                // one shared i, which a lambda run later would read at its final value.
                var laps = cars[i].LapsAt;
                o.AddComponent<LapScript>(l => { l.LapsAt = laps; l.Car = ai; });
                o.AddComponent<CarPathTracker>();
                int number = i + 1;
                o.AddComponent<RaceEntry>(e => { e.ComputerNumber = number; e.CarTitle = o.Name; });
                o.AddComponent<ProgressLog>();
            }
        });
        return host;
    }

    /// <summary>
    /// Joins the columns with spaces. An empty gap leaves a space at the end, which is trimmed so
    /// that the expected lines stay plain.
    /// </summary>
    static string Line(ResultRow r) => $"{r.Place} {r.Driver} {r.Car} {r.Time} {r.BestLap} {r.Gap}".TrimEnd();

    [Fact]
    public void ScriptedFinish_OrdersByFinishingTime_WithTotalsBestLapsAndGaps_FillingInLaterFinishers()
    {
        // Two laps; 50 race steps a second.
        using var host = Race(("Slow", new long[] { 1100, 2120 }), ("Fast", new long[] { 1000, 2000 }), ("Late", new long[] { 1300 }));
        var ranks = RankSystem.Instance!;
        // Step 2050 lies between Fast's finish at 2000 (40.00 s) and Slow's at 2120. Slow and Late
        // therefore have one lap each, of 1100 / 50 = 22.00 s and 1300 / 50 = 26.00 s.
        host.StepUntil(() => RaceTimes.Steps >= 2050, 3000);

        var rows = ResultsTable.Rows(ranks, 2, twoPlayers: false);
        Assert.Equal(new[]
        {
            "1 Computer 2 Fast 0:40.00 0:20.00",
            "2 Computer 1 Slow running 0:22.00",
            "3 Computer 3 Late running 0:26.00",
        }, rows.Select(Line));

        host.StepUntil(() => RaceTimes.Steps >= 2200, 300);
        rows = ResultsTable.Rows(ranks, 2, twoPlayers: false);
        // 2120 steps are 42.40 s, the second lap took 1020 steps or 20.40 s, and the gap to 40.00
        // s is 2.40 s.
        Assert.Equal("2 Computer 1 Slow 0:42.40 0:20.40 +2.40", Line(rows[1]));
        Assert.True(rows[1].Finished);
        Assert.False(rows[2].Finished);
        // No row belongs to a human player here, and place 0 stands for that.
        Assert.Equal(0, ResultsTable.PlaceOf(rows, PlayerType.Player1));
    }

    /// <summary>
    /// The running clock cuts off (83.456 gives .4) while a lap time rounds to hundredths (.46).
    /// Minutes do not turn into hours, and values stop at 99:59. Negative and NaN times read as
    /// zero on the clock but as dashes in a lap time. The product with 0.02f lies just under 83.8,
    /// so plain cutting would show .7.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0:00", ".0", "0:00.00")]
    [InlineData(59.99, "0:59", ".9", "0:59.99")]
    [InlineData(83.456, "1:23", ".4", "1:23.46")]
    [InlineData(3723.004, "62:03", ".0", "62:03.00")]
    // 4,190 steps of a single-precision 0.02 s: the clock and the results read the same time.
    [InlineData(4190 * (double)0.02f, "1:23", ".8", "1:23.80")]
    [InlineData(-5.0, "0:00", ".0", "-:--.--")]
    [InlineData(double.NaN, "0:00", ".0", "-:--.--")]
    [InlineData(1e9, "99:59", ".0", "99:59.99")]
    public void Times_ReadAsMinutesSecondsAndTenths_OrHundredths(double seconds, string clock, string tenth, string lap)
    {
        Assert.Equal(clock, TimeText.MinutesSeconds(seconds));
        Assert.Equal(tenth, TimeText.Tenth(seconds));
        Assert.Equal(lap, TimeText.LapTime(seconds));
    }

    /// <summary>
    /// The live gap rounds to tenths and stays in seconds. The result gap has hundredths, goes over
    /// to minutes from 60 s and never falls below zero. NaN gives an empty text in both.
    /// </summary>
    [Theory]
    [InlineData(1.44, "+1.4", "+1.44")]
    [InlineData(-0.76, "-0.8", "+0.00")]
    [InlineData(75.5, "+75.5", "+1:15.50")]
    [InlineData(double.NaN, "", "")]
    public void Gaps_HaveTheirSign(double seconds, string live, string result)
    {
        Assert.Equal(live, TimeText.Gap(seconds));
        Assert.Equal(result, TimeText.ResultGap(seconds));
    }

    [Fact]
    public void KeptTimeTexts_StayRightPastTheirLimit()
    {
        // Long gaps and lap times are kept as met; more than the limit starts the table again.
        for (int i = 0; i < TimeText.MaxKeptTexts * 2; i++)
        {
            TimeText.Gap(100 + i / 10.0);
            TimeText.LapTime(i / 100.0);
        }

        Assert.Equal("+250.3", TimeText.Gap(250.3));
        Assert.Equal("-1000.0", TimeText.Gap(-1000));
        Assert.Equal("0:40.95", TimeText.LapTime(40.95));
    }

    /// <summary>
    /// With players 10 and 11 on eight lines, 9, 10 and 11 are fixed and five lines remain for
    /// places 1 to 5. With players 1 and 21, the fixed ones are 1, 20 and 21, and 2 to 6 fill up.
    /// </summary>
    [Theory]
    // Every car when they fit; else each player's line with the car ahead of it, and the leaders in the lines left.
    [InlineData(6, new[] { 4 }, 8, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(21, new[] { 10, 11 }, 8, new[] { 1, 2, 3, 4, 5, 9, 10, 11 })]
    [InlineData(21, new[] { 1, 21 }, 8, new[] { 1, 2, 3, 4, 5, 6, 20, 21 })]
    public void AShortPanel_ShowsTheLeadersAndThePlayersLines(int cars, int[] players, int lines, int[] shown)
    {
        var rows = Enumerable.Range(1, cars).Select(p => new ResultRow(p, "Car " + p, "", "", "", "", players.Contains(p) ? PlayerType.Player1 : null, true)).ToList();
        Assert.Equal(shown, ResultsPanel.Shown(rows, lines).Select(r => r.Place));
    }
}
