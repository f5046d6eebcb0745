using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Racing;
using Pellanor.Game.Records;

namespace Pellanor.Game.Modes;

/// <summary>A race's outcome under its mode's rules, for the headless runs.</summary>
public static class ModeResults
{
    /// <summary>True once the race in <paramref name="scene"/> is over under its rules: a knockout when one car is left, any other race when every car has finished.</summary>
    public static bool Over(Scene scene) => RaceRules.InForce(scene)?.Over(RankSystem.Instance) ?? RaceResults.RaceOver(RankSystem.Instance);

    /// <summary>
    /// One line per car: a knockout's order with when each car went out, a cone avoidance race's
    /// with each time raised by its cones, else the finishing order with laps and times.
    /// </summary>
    public static List<string> Lines(Scene scene, RankSystem ranks)
    {
        var rules = RaceRules.InForce(scene);
        if (rules is ConeAvoidanceRules { Course: not null } cones) return ConeLines(cones, ranks);
        if (rules is not KnockoutRules { Referee: { } knockout }) return RaceResults.Lines(ranks);
        var lines = new List<string>();
        foreach (var (car, note, _) in KnockoutResults.Order(ranks, knockout))
            lines.Add($"{lines.Count + 1,2}. {RaceResults.NameOf(ranks, car),-34} {note}");
        return lines;
    }

    static List<string> ConeLines(ConeAvoidanceRules rules, RankSystem ranks)
    {
        var lines = new List<string>();
        foreach (var row in rules.Results(ranks, rules.Course!.Laps, twoPlayers: false))
            lines.Add($"{row.Place,2}. {row.Driver + ", " + row.Car,-34} {row.Time,10}  cones {row.Penalty}");
        return lines;
    }

    /// <summary>The standings of a championship, one line per driver, leader first.</summary>
    public static List<string> Standings(ChampionshipState state)
    {
        bool two = state.Plan.Players > 1;
        var lines = new List<string> { $"Standings after round {state.RoundsDone} of {state.Rounds}:" };
        for (int i = 0; i < state.Standings.Count; i++)
        {
            var s = state.Standings[i];
            lines.Add($"{i + 1,2}. {s.Name(two),-12} {CarCatalogue.Get(s.Car).Title,-16} {s.Points,3} pts");
        }
        return lines;
    }
}
