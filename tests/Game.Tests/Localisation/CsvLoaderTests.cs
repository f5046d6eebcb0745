/*
 * Pins down how CSVLoader turns table text into a key-to-text map for one language. Most tests
 * hand it a small literal table through Parse, which sets csvFile directly and so bypasses
 * LoadCSV; the last one loads the embedded table through a host. The language column is found by
 * searching the header cells for the code, and rows are then split at commas outside quotes.
 * Several tests record exact edge behaviour that a change to the splitting would alter.
 */
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Localisation;

/// <summary>
/// Expected values keep odd spaces, quotes and carriage returns on purpose, since they state the
/// parser's exact output.
/// </summary>
public class CsvLoaderTests
{
    static Dictionary<string, string> Parse(string csv, string language) =>
        new CSVLoader { csvFile = csv }.GetDictionaryValues(language);

    [Fact]
    public void GetDictionaryValues_QuotedCommas_StayInOneFieldAndLoseTheirQuotes()
    {
        const string csv = "\"key\",\"en\",\"fr\"\n\"greet\",\"Hello, driver\",\"Bonjour, pilote\"\n";

        Assert.Equal("Hello, driver", Parse(csv, "en")["greet"]);
        Assert.Equal("Bonjour, pilote", Parse(csv, "fr")["greet"]);
    }

    [Fact]
    public void GetDictionaryValues_UnquotedField_KeepsTrailingSpacesButNotLeadingOnes()
    {
        const string csv = "\"key\",\"en\",\"fr\"\n  lap ,  Lap  , \"Tour\"\n";

        var en = Parse(csv, "en");

        // The trailing space belongs to the key as well, so the lookup needs "lap " and not "lap".
        // In the last field the leading space goes first, which lets the quotes be stripped.
        Assert.Equal("Lap  ", en["lap "]);
        Assert.Equal("Tour", Parse(csv, "fr")["lap "]);
    }

    [Fact]
    public void GetDictionaryValues_CarriageReturnLineEnds_SpoilOnlyTheLastColumn()
    {
        // Rows end at the line feed only, so the carriage return stays with the last cell. The
        // French header still contains "fr" and is found all the same.
        const string csv = "\"key\",\"en\",\"fr\"\r\n\"quit\",\"Quit\",\"Quitter\"\r\n";

        Assert.Equal("Quit", Parse(csv, "en")["quit"]);
        // The carriage return sits after the closing quote, so the quote is no longer trailing.
        Assert.Equal("Quitter\"\r", Parse(csv, "fr")["quit"]);
    }

    [Fact]
    public void GetDictionaryValues_ShortRow_EntersOnlyTheLanguageItReaches()
    {
        const string csv = "\"key\",\"en\",\"fr\"\n\"only\",\"Only English\"\n";

        Assert.Equal("Only English", Parse(csv, "en")["only"]);
        // The row has two cells and French is the third column, so the key is left out there
        // instead of mapping to an empty text.
        Assert.False(Parse(csv, "fr").ContainsKey("only"));
    }

    [Fact]
    public void GetDictionaryValues_DuplicateKeys_FirstRowWinsInBothLanguages()
    {
        const string csv = "\"key\",\"en\",\"fr\"\n\"go\",\"Go\",\"Partez\"\n\"go\",\"Later\",\"Plus tard\"\n\"Go\",\"Other case\",\"Autre casse\"\n";

        Assert.Equal("Go", Parse(csv, "en")["go"]);
        Assert.Equal("Partez", Parse(csv, "fr")["go"]);
        // Keys are case-sensitive: "Go" is a key of its own, not a third duplicate of "go".
        Assert.Equal("Autre casse", Parse(csv, "fr")["Go"]);
    }

    [Fact]
    public void GetDictionaryValues_UnquotedHeaderWithBothCodes_IsOneCellAndMapsEveryKeyToItself()
    {
        // Without quotes the header stays whole, so both codes are found in cell 0. That is the
        // key column, and each key therefore becomes its own text.
        const string csv = "key,en,fr\n\"menu\",\"Menu EN\",\"Menu FR\"\n";

        Assert.Equal("menu", Parse(csv, "en")["menu"]);
        Assert.Equal("menu", Parse(csv, "fr")["menu"]);
    }

    /// <summary>
    /// The rows cover a code found in no header cell, a table lacking that language, and an empty
    /// text without any header.
    /// </summary>
    [Theory]
    [InlineData("\"key\",\"english\",\"french\"\n\"a\",\"b\",\"c\"\n", "de")]
    [InlineData("\"key\",\"en\"\n\"a\",\"b\"\n", "fr")]
    [InlineData("", "en")]
    public void GetDictionaryValues_NoColumnForTheLanguage_GivesAnEmptyMap(string csv, string language)
    {
        Assert.Empty(Parse(csv, language));
    }

    [Fact]
    public void GetDictionaryValues_FirstHeaderCellContainingTheCode_IsTheColumn()
    {
        // "French" contains "en", but the English column comes first.
        const string csv = "\"key\",\"English (en)\",\"French (fr)\"\n\"a\",\"A\",\"À\"\n";

        // Cells are searched from the left, so with the two language columns swapped "en" would
        // pick the French one.
        Assert.Equal("A", Parse(csv, "en")["a"]);
        Assert.Equal("À", Parse(csv, "fr")["a"]);
    }

    [Fact]
    public void GetDictionaryValues_RowsOfAMegabyte_SplitOnlyOutsideQuotes()
    {
        // Tens of thousands of commas in one row: a split that searched the rest of the line again
        // after each comma would take hours here.
        var row = new System.Text.StringBuilder("\"key\",\"en\",\"fr\"\n\"long\",\"");
        // Four characters a round make 800,000, the length asserted below, with 200,000 commas
        // that must not split. The 100,000 unquoted ones after "Fin" do split, into cells beyond
        // the language columns that must do no harm.
        for (int i = 0; i < 200_000; i++) row.Append("a,b ");
        row.Append("\",\"Fin\"");
        for (int i = 0; i < 100_000; i++) row.Append(",x");
        string csv = row.ToString();

        Assert.True(csv.Length > 1_000_000);
        Assert.Equal(800_000, Parse(csv, "en")["long"].Length);
        Assert.Equal("Fin", Parse(csv, "fr")["long"]);
    }

    [Fact]
    public void GetDictionaryValues_NothingLoaded_GivesAnEmptyMap()
    {
        // With no text loaded, the lookup returns an empty map and does not throw.
        Assert.Empty(new CSVLoader().GetDictionaryValues("en"));
    }

    [Fact]
    public void LoadCSV_EmbeddedTable_HasEveryKeyInBothLanguagesWithCleanTexts()
    {
        using var host = new TestHost();
        var loader = new CSVLoader(host.Runtime);

        loader.LoadCSV();
        var en = loader.GetDictionaryValues("en");
        var fr = loader.GetDictionaryValues("fr");

        Assert.NotNull(loader.csvFile);
        // A minimum count keeps the checks below from passing on an empty table.
        Assert.True(en.Count >= 40, $"only {en.Count} English texts");
        // Equal key lists rule out a row too short to reach French. Sorting makes the comparison
        // independent of dictionary order.
        Assert.Equal(en.Keys.OrderBy(k => k), fr.Keys.OrderBy(k => k));
        foreach (var (key, text) in en.Concat(fr))
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"'{key}' has no text");
            Assert.DoesNotContain('"', text);
            // A carriage return or quote here would mean the embedded table has line ends or
            // quoting that the parser leaves in the text.
            Assert.DoesNotContain('\r', text);
        }
        Assert.Equal("Quick Race", en["game_mode.quick_race"]);
        Assert.Equal("Course rapide", fr["game_mode.quick_race"]);
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.StartsWith("Localisation", StringComparison.Ordinal));
    }
}
