/*
 * Walks the values of RaceModes and checks that the RaceRules table covers them with rules and
 * that its command words are distinct.
 */
using Pellanor.Game.Modes;

namespace Pellanor.Game.Tests.Modes;

/// <summary>The race types' rules, found through one table.</summary>
public class RaceRulesTableTests
{
    [Fact]
    public void EveryRaceType_HasItsOwnRules_FreshForEachRace_AndAWordOfItsOwn()
    {
        var types = Enum.GetValues<RaceModes>().Where(RaceRules.Has).ToList();
        Assert.Equal(Enum.GetValues<RaceModes>(), types);
        Assert.All(types, t => Assert.Equal(t, RaceRules.For(t).Type));
        // Two lookups of one type must give different objects, so a race cannot inherit another's
        // rules instance.
        Assert.All(types, t => Assert.NotSame(RaceRules.For(t), RaceRules.For(t)));
        var words = RaceRules.CommandNames().Select(n => n.Name).ToList();
        Assert.Equal(words.Distinct().Count(), words.Count);
        Assert.Equal("normal", words[0]);
    }
}
