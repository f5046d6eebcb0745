/*
 * Guards the translations of the race screens in two ways: the English and French tables must have
 * the same keys with no blank text, and a French two-player race must show no English. For the
 * second, the English texts are turned into regular expressions once, and the visible texts are
 * matched against them at the countdown, while racing, in both pause panels, at each new end step
 * and on the results. The tables are static, so they are reset around every test.
 */
using System.Text.RegularExpressions;
using Pellanor.Engine.Testing;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Tests.Localisation;

namespace Pellanor.Game.Tests.RaceScreen;

/// <summary>Every text of the race screens comes from the text table in both languages: in French no English is left.</summary>
public sealed partial class RaceTextTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so the reset runs on
    /// both sides of a test.
    /// </summary>
    public RaceTextTests() => FreshTable.Reset();

    public void Dispose() => FreshTable.Reset();

    [Fact]
    public void Table_HasEveryKeyInBothLanguages()
    {
        Localization.Init();
        var en = Localization.localizedEN!;
        var fr = Localization.localizedFR!;
        // Both key lists are sorted the same way first, so a key missing from either language
        // fails and the table order does not matter.
        Assert.Equal(en.Keys.Order(StringComparer.Ordinal), fr.Keys.Order(StringComparer.Ordinal));
        Assert.All(en, e => Assert.False(string.IsNullOrWhiteSpace(e.Value), e.Key));
        Assert.All(fr, f => Assert.False(string.IsNullOrWhiteSpace(f.Value), f.Key));
    }

    /// <summary>The race's English texts, as patterns: every table text that French writes otherwise, and the race's own first texts.</summary>
    static List<Regex> EnglishPatterns()
    {
        Localization.Init();
        var patterns = new List<Regex>();
        var texts = new List<string> { "Race End", "You finished", "You Paused.", "Player 1 Paused", "Player 2 Paused", "Pos:", "Lap:", "Ready?", "Go!" };
        // A text that is the same in both languages cannot betray English and is left out. The
        // ordinals are left to the digit pattern added at the end.
        foreach (var (key, english) in Localization.localizedEN!)
            if (Localization.localizedFR!.TryGetValue(key, out var french) && french != english && !key.StartsWith("ordinal.", StringComparison.Ordinal)) texts.Add(english);
        foreach (var text in texts)
        {
            // Punctuation round placeholders ("{0}: {1}") says nothing of the language.
            if (!Placeholder().Replace(text, "").Any(char.IsLetter)) continue;
            // A placeholder stands for anything; words are matched whole, so "out" is not found in "route".
            var body = string.Join(".+", Placeholder().Split(text).Select(Regex.Escape));
            // The lookarounds refuse a letter on either side. A text such as "Lap {0}" becomes
            // "Lap .+", which finds "Lap 2" but not "Overlap 2".
            patterns.Add(new Regex(@"(?<!\p{L})" + body + @"(?!\p{L})", RegexOptions.CultureInvariant));
        }
        patterns.Add(EnglishOrdinal());
        return patterns;
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Finds "2nd" or "11th" but not "2e", and the lookahead rejects a longer word that only begins
    /// with such an ending.
    /// </summary>
    [GeneratedRegex(@"\d(st|nd|rd|th)(?!\p{L})")]
    private static partial Regex EnglishOrdinal();

    /// <summary>
    /// Sees only what is visible on the current frame, so it has to be called again at every stage.
    /// </summary>
    static void AssertNoEnglish(TestHost host, List<Regex> english, string stage)
    {
        foreach (var text in RaceScreenRaces.VisibleTexts(host))
        {
            var shown = text.ShownText;
            foreach (var pattern in english)
                Assert.False(pattern.IsMatch(shown), $"{stage}: '{shown}' on '{text.Name}' is English ({pattern}).");
        }
    }

    [Fact]
    public void TwoPlayerRace_InFrench_ShowsNoEnglish_FromTheCountdownToTheResults()
    {
        var english = EnglishPatterns();
        using var host = RaceScreenRaces.Start(TrackName.Track9, PlayerMode._2PLAYERS, opponents: 1, autopilot: true);
        host.Step(60);
        AssertNoEnglish(host, english, "countdown");
        RaceScreenRaces.StepUntilStarted(host);
        host.StepSeconds(6);
        AssertNoEnglish(host, english, "racing");

        var pause = host.ActiveScene.FindComponent<PauseControl>()!;
        foreach (int player in new[] { 1, 2 })
        {
            pause.ShowPausePanel(player);
            // A frame passes between opening the panel and reading it, and the resume below closes
            // it before the next player's turn.
            host.Step();
            AssertNoEnglish(host, english, $"paused by player {player}");
            pause.ResumeGame();
        }

        var flow = host.ActiveScene.FindComponent<ResultsFlow>()!;
        var seen = new HashSet<ResultsFlow.EndStep>();
        // Runs as the stepping condition. Add returns true only the first time a step is seen, so
        // the costly text check runs once per new step and not on every frame.
        bool Done()
        {
            foreach (var p in new[] { PlayerType.Player1, PlayerType.Player2 })
                if (seen.Add(flow.StepOf(p))) AssertNoEnglish(host, english, $"{p} {flow.StepOf(p)}");
            return flow.StepOf(PlayerType.Player1) == ResultsFlow.EndStep.Results;
        }
        Assert.True(host.StepUntil(Done, 200 * RaceScreenRaces.FramesPerSecond), "The results never came.");
        host.StepSeconds(1);
        AssertNoEnglish(host, english, "results");
        Assert.Contains(ResultsFlow.EndStep.Finished, seen);
    }
}
