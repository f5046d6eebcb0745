/*
 * Compares CSVLoader with a slow, plain statement of the same rules on 3000 random texts. Expected
 * finds the language's column and builds the map, using SplitOutsideQuotes for each row, and the
 * test demands an equal dictionary. An exception from the loader fails the test as well. The seed
 * is fixed, so a failing round comes back on the next run.
 */
using System.Text;

namespace Pellanor.Game.Tests.Localisation;

public class CsvLoaderFuzzTests
{
    // Weighted towards the characters the reader treats specially.
    const string Alphabet = "\"\"\",,,,\n\n\r  enfrENkey é\t;x";

    static string RandomText(Random random, int maxLength)
    {
        var sb = new StringBuilder();
        // Next excludes its upper bound, so the + 1 makes maxLength itself possible; 0 gives an
        // empty text.
        int length = random.Next(maxLength + 1);
        for (int i = 0; i < length; i++) sb.Append(Alphabet[random.Next(Alphabet.Length)]);
        return sb.ToString();
    }

    /// <summary>Splits where the rest of the line holds an even number of quotes, by counting.</summary>
    static List<string> SplitOutsideQuotes(string line)
    {
        var fields = new List<string>();
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] != ',') continue;
            // In "a,b",c the first comma has one quote after it and is text; the second has none
            // and splits, giving "a,b" and c.
            int quotesAfter = 0;
            for (int j = i + 1; j < line.Length; j++) if (line[j] == '"') quotesAfter++;
            if (quotesAfter % 2 != 0) continue;
            fields.Add(line[start..i]);
            start = i + 1;
        }
        fields.Add(line[start..]);
        return fields;
    }

    static Dictionary<string, string> Expected(string csv, string language)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = csv.Split('\n');
        int column = Array.FindIndex(lines[0].Split("\",\""), h => h.Contains(language, StringComparison.Ordinal));
        if (column < 0) return map;
        foreach (var line in lines.Skip(1))
        {
            var fields = SplitOutsideQuotes(line);
            if (fields.Count <= column) continue;
            // Spaces and quotes go from the front but only quotes from the back, and TryAdd keeps
            // the first row of a repeated key.
            map.TryAdd(fields[0].TrimStart(' ', '"').TrimEnd('"'), fields[column].TrimStart(' ', '"').TrimEnd('"'));
        }
        return map;
    }

    [Fact]
    public void GetDictionaryValues_RandomText_NeverThrowsAndSplitsOnlyOutsideQuotes()
    {
        var random = new Random(20240611);
        for (int round = 0; round < 3000; round++)
        {
            // Half the inputs get a well-formed header so rows are actually read.
            string csv = (round % 2 == 0 ? "\"key\",\"en\",\"fr\"\n" : "") + RandomText(random, 120);
            string language = round % 7 == 0 ? RandomText(random, 3) : (round % 3 == 0 ? "fr" : "en");
            var loader = new CSVLoader { csvFile = csv };

            var actual = loader.GetDictionaryValues(language);

            Assert.Equal(Expected(csv, language), actual);
        }
    }
}
