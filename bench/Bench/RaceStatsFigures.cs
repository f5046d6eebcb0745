/*
 * Boils the race records of one difficulty down to printed figures. Print makes a single pass over
 * the races to gather sums, then divides them into shares, means and rates, handing each to
 * BenchRunner.Metric. Rank agreement goes through Spearman, which ranks both sides with Ranks;
 * RatingCorrelation uses it per track and Print per race. PrintRescues adds plain text lines for
 * tracks with many rescues, before the metrics come out. Nothing is kept between calls.
 */
using Pellanor.Game.Content;

namespace Pellanor.Bench;

/// <summary>The figures of one difficulty's races, printed as "racestats_&lt;difficulty&gt;_&lt;figure&gt;" lines.</summary>
public static class RaceStatsFigures
{
    /// <summary>
    /// An empty list prints nothing at all, so the divisions by races.Count further down never meet
    /// a zero.
    /// </summary>
    public static void Print(string difficulty, List<RaceStats> races)
    {
        if (races.Count == 0) return;
        string name(string figure) => $"racestats_{difficulty}_{figure}";
        int poleWins = 0, playerWins = 0, leadChanges = 0, unfinished = 0, outOfWorld = 0;
        double gridCorrelation = 0, margin = 0, autopilotPace = 0;
        int pacedRaces = 0;
        long circuitPasses = 0, circuitCarLaps = 0, computerSteps = 0, offRoadSteps = 0, playerSteps = 0, playerOffRoad = 0;
        var rescuesPerTrack = new Dictionary<string, (int Rescues, int CarLaps)>();
        var spotsPerTrack = new Dictionary<string, Dictionary<string, int>>();
        foreach (var race in races)
        {
            // Null when no car finished: such a race adds no win but still counts in the divisor
            // of the win shares.
            var winner = race.Cars.Find(c => c.FinishPlace == 1);
            if (winner is { GridPlace: 1 }) poleWins++;
            if (winner is { IsPlayer: true }) playerWins++;
            leadChanges += race.LeadChanges;
            margin += race.WinningMargin;
            // Passes per car-lap cover circuits alone; both the numerator and the divisor leave
            // sprints out.
            if (race.Circuit)
            {
                circuitPasses += race.Passes;
                circuitCarLaps += race.Cars.Count * race.Laps;
            }
            // Cars that did not finish have place 0 and would rank ahead of the winner, so they
            // are dropped first. With fewer than three finishers Spearman gives 0, and that 0
            // still enters the mean.
            gridCorrelation += Spearman(race.Cars.FindAll(c => c.FinishPlace > 0).ConvertAll(c => ((double)c.GridPlace, (double)c.FinishPlace)));
            var player = race.Cars.Find(c => c.IsPlayer);
            // NaN marks a car with no flying lap. It has to go before the sort, which would put
            // NaN first and make it the fastest lap.
            var field = race.Cars.FindAll(c => !c.IsPlayer && !double.IsNaN(c.FlyingLap)).ConvertAll(c => c.FlyingLap);
            if (player is not null && !double.IsNaN(player.FlyingLap) && field.Count > 0)
            {
                field.Sort();
                // A ratio, so 1.05 means the autopilot's lap took 5% longer than the quickest
                // computer car's.
                autopilotPace += player.FlyingLap / field[0];
                pacedRaces++;
            }
            // A track not met before leaves r at (0, 0). The tuple is a copy, so the totals only
            // count once written back after the car loop.
            rescuesPerTrack.TryGetValue(race.Track, out var r);
            foreach (var car in race.Cars)
            {
                // Finishing and leaving the world are counted for player and computer cars alike;
                // the player is split off only below.
                if (car.FinishPlace == 0) unfinished++;
                outOfWorld += car.OutOfWorld;
                if (car.IsPlayer)
                {
                    playerSteps += car.Steps;
                    playerOffRoad += car.OffRoadSteps;
                    continue;
                }
                computerSteps += car.Steps;
                offRoadSteps += car.OffRoadSteps;
                // A car adds the race's full laps whether or not it finished: six computer cars
                // over three laps make 18 car-laps.
                r = (r.Rescues + car.Rescues, r.CarLaps + race.Laps);
                if (!spotsPerTrack.TryGetValue(race.Track, out var spots)) spotsPerTrack[race.Track] = spots = new();
                foreach (string at in car.RescueSpots) spots[at] = spots.GetValueOrDefault(at) + 1;
            }
            rescuesPerTrack[race.Track] = r;
        }
        string worst = "";
        // Starts below any real rate so that a track is named even when no car was rescued; on a
        // tie the track met first stays.
        double worstRate = -1;
        foreach (var (track, (rescues, carLaps)) in rescuesPerTrack)
        {
            double rate = rescues / (double)Math.Max(1, carLaps);
            if (rate > worstRate) { worstRate = rate; worst = track; }
        }
        PrintRescues(difficulty, rescuesPerTrack, spotsPerTrack);
        BenchRunner.Metric(name("races"), races.Count, "races");
        BenchRunner.Metric(name("pole_win_share"), poleWins / (double)races.Count, "share");
        BenchRunner.Metric(name("lead_changes_per_race"), leadChanges / (double)races.Count, "changes");
        BenchRunner.Metric(name("passes_per_car_lap"), circuitPasses / (double)Math.Max(1, circuitCarLaps), "passes (circuits)");
        BenchRunner.Metric(name("grid_finish_rank_correlation"), gridCorrelation / races.Count, "rho");
        BenchRunner.Metric(name("rating_laptime_rank_correlation"), RatingCorrelation(races), "rho");
        BenchRunner.Metric(name("midfield_autopilot_win_share"), playerWins / (double)races.Count, "share");
        BenchRunner.Metric(name("rescues_per_car_lap_worst_track"), worstRate, $"rescues/car-lap ({worst})");
        int allRescues = 0, allCarLaps = 0;
        foreach (var (rescues, carLaps) in rescuesPerTrack.Values)
        {
            allRescues += rescues;
            allCarLaps += carLaps;
        }
        BenchRunner.Metric(name("rescues_per_car_lap"), allRescues / (double)Math.Max(1, allCarLaps), "rescues/car-lap (every track)");
        BenchRunner.Metric(name("offroad_share"), offRoadSteps / (double)Math.Max(1, computerSteps), "share of computer car steps");
        BenchRunner.Metric(name("autopilot_offroad_share"), playerOffRoad / (double)Math.Max(1, playerSteps), "share of autopilot steps");
        BenchRunner.Metric(name("winning_margin"), margin / races.Count, "s");
        BenchRunner.Metric(name("autopilot_lap_against_fastest"), autopilotPace / Math.Max(1, pacedRaces), "of the fastest computer car's flying lap");
        BenchRunner.Metric(name("unfinished"), unfinished, "cars");
        BenchRunner.Metric(name("out_of_world"), outOfWorld, "cars");
    }

    /// <summary>
    /// Per track, the computer cars' models ranked by the car screen's rating against their mean
    /// flying lap (fastest first), averaged over the tracks: 1 when the rating orders the race.
    /// </summary>
    static double RatingCorrelation(List<RaceStats> races)
    {
        double sum = 0;
        int tracks = 0;
        foreach (var group in races.GroupBy(r => r.Track))
        {
            var laps = new Dictionary<string, List<double>>();
            foreach (var race in group)
                foreach (var car in race.Cars)
                {
                    if (car.IsPlayer || double.IsNaN(car.FlyingLap)) continue;
                    if (!laps.TryGetValue(car.Model, out var list)) laps[car.Model] = list = new List<double>();
                    list.Add(car.FlyingLap);
                }
            // Spearman would return 0 for so few models and drag the mean down, so the track is
            // left out of the divisor too.
            if (laps.Count < 3) continue;
            var pairs = new List<(double, double)>();
            // The mean lap is negated so that quicker ranks higher: 60 s and 62 s become -60 and
            // -62, and a better rating with a shorter lap correlates positively.
            foreach (var (model, list) in laps)
                pairs.Add((CarFigures.Of(Enum.Parse<CarType>(model)).Rating, -list.Average()));
            sum += Spearman(pairs);
            tracks++;
        }
        // NaN tells "no track had enough models" apart from a true correlation of 0.
        return tracks == 0 ? double.NaN : sum / tracks;
    }

    /// <summary>Spearman's rank correlation of the pairs (ties take their mean rank); 0 for fewer than three.</summary>
    public static double Spearman(List<(double X, double Y)> pairs)
    {
        if (pairs.Count < 3) return 0;
        var rx = Ranks(pairs.ConvertAll(p => p.X));
        var ry = Ranks(pairs.ConvertAll(p => p.Y));
        // Pearson's correlation taken on the ranks. Ranks 1, 2, 3 against 1, 3, 2 give sxy 1 and
        // sxx = syy = 2, so 0.5.
        double mx = rx.Average(), my = ry.Average(), sxy = 0, sxx = 0, syy = 0;
        for (int i = 0; i < rx.Length; i++)
        {
            sxy += (rx[i] - mx) * (ry[i] - my);
            sxx += (rx[i] - mx) * (rx[i] - mx);
            syy += (ry[i] - my) * (ry[i] - my);
        }
        // If all values on one side are tied, its spread is 0 and the division would yield NaN; 0
        // is returned instead.
        return sxx <= 0 || syy <= 0 ? 0 : sxy / Math.Sqrt(sxx * syy);
    }

    /// <summary>
    /// Ranks count from 1 for the smallest value and come back in the order of the input. For 5, 3,
    /// 5 the result is 2.5, 1, 2.5.
    /// </summary>
    static double[] Ranks(List<double> values)
    {
        var index = Enumerable.Range(0, values.Count).OrderBy(i => values[i]).ToArray();
        var ranks = new double[values.Count];
        for (int a = 0; a < index.Length;)
        {
            // a to b spans one run of equal values in sorted order; all of them get the mean of
            // their 1-based positions, and the next run starts at b + 1.
            int b = a;
            while (b + 1 < index.Length && values[index[b + 1]] == values[index[a]]) b++;
            for (int k = a; k <= b; k++) ranks[index[k]] = (a + b) / 2.0 + 1;
            a = b + 1;
        }
        return ranks;
    }

    /// <summary>Each track's computer-car rescues per car-lap over the goal of 0.02, worst first, with the places along the route they happened most.</summary>
    static void PrintRescues(string difficulty, Dictionary<string, (int Rescues, int CarLaps)> perTrack, Dictionary<string, Dictionary<string, int>> spots)
    {
        var rates = new List<(double Rate, string Track)>();
        foreach (var (track, (rescues, carLaps)) in perTrack) rates.Add((rescues / (double)Math.Max(1, carLaps), track));
        rates.Sort((a, b) => b.Rate.CompareTo(a.Rate));
        foreach (var (rate, track) in rates)
        {
            // The rates are sorted downwards, so the first one at or below the goal ends the list.
            // Over 180 car-laps, 3 rescues (0.017) stay silent and 4 (0.022) are printed.
            if (rate <= 0.02) break;
            var at = new List<(int Count, string Spot)>();
            if (spots.TryGetValue(track, out var s)) foreach (var (spot, n) in s) at.Add((n, spot));
            at.Sort((a, b) => b.Count.CompareTo(a.Count));
            Console.WriteLine($"rescues {difficulty} {track}: {rate:0.000} per car-lap, most at {string.Join(", ", at.Take(5).Select(p => $"{p.Spot} x{p.Count}"))}");
        }
    }
}
