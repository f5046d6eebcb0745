using Pellanor.Engine.Scenes;
using Pellanor.Game.Racing;

namespace Pellanor.Game.Modes;

public static partial class RaceRules
{
    /// <summary>
    /// Every race type with rules of its own, and how to make them for one race. A new race type
    /// is a class and a row here (and its texts).
    /// </summary>
    static readonly (RaceModes Type, Func<IRaceRules> Make)[] Table =
    [
        (RaceModes.Circuit, static () => new CircuitRules()),
        (RaceModes.Sprint, static () => new SprintRules()),
        (RaceModes.TimeAttack, static () => new TimeAttackRules()),
        (RaceModes.LapKnockout, static () => new LapKnockoutRules()),
        (RaceModes.TimeKnockout, static () => new TimeKnockoutRules()),
        (RaceModes.SpeedBomb, static () => new SpeedBombRules()),
        (RaceModes.ConeAvoidance, static () => new ConeAvoidanceRules()),
    ];

    /// <summary>New rules of <paramref name="type"/> for one race; a type with none of its own races as a circuit.</summary>
    public static IRaceRules For(RaceModes type)
    {
        foreach (var (t, make) in Table) if (t == type) return make();
        return new CircuitRules();
    }

    /// <summary>Whether <paramref name="type"/> has rules of its own.</summary>
    public static bool Has(RaceModes type)
    {
        foreach (var (t, _) in Table) if (t == type) return true;
        return false;
    }

    /// <summary>The race types the command line names, each by its word; the track's own (circuit, sprint) as "normal".</summary>
    public static IEnumerable<(string Name, RaceModes? Type)> CommandNames()
    {
        yield return ("normal", null);
        foreach (var (type, make) in Table)
            if (make().CommandName is var name and not "normal") yield return (name, type);
    }

    /// <summary>The rules the race in <paramref name="scene"/> runs by, for those who look at a race from outside it (the headless runner, tests); null outside a race.</summary>
    public static IRaceRules? InForce(Scene scene) => scene.FindComponent<RulesInForce>()?.Rules;
}
