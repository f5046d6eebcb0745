using System.Text;

namespace Pellanor.Reliability.Fuzz;

/// <summary>
/// Text tables made of the characters the reader treats specially, read for a language and
/// compared with a plain reading of the same rules (split at a comma followed by an even number
/// of quotes, leading spaces and quotes trimmed, then trailing quotes; first key wins). One input
/// in a hundred is a long row, whose split must stay linear.
/// </summary>
public sealed class LocalisationFuzzer : Fuzzer
{
    const string Alphabet = "\"\"\",,,,\n\n\r  enfrENkey é\t;x";

    public override string Target => "localisation";

    protected override string? TryOne(Random random, out string input)
    {
        if (random.Next(100) == 0) return LongRow(random, out input);
        string csv = (random.Next(2) == 0 ? "\"key\",\"en\",\"fr\"\n" : "") + Text(random, Alphabet, 120);
        string language = random.Next(7) == 0 ? Text(random, Alphabet, 3) : (random.Next(3) == 0 ? "fr" : "en");
        input = language + " | " + csv;
        var actual = new CSVLoader { csvFile = csv }.GetDictionaryValues(language);
        if (actual.Count > 0) Accepted();
        var expected = Reference(csv, language);
        if (actual.Count != expected.Count) return $"{actual.Count} texts where the rules give {expected.Count}";
        foreach (var (key, text) in expected)
            if (!actual.TryGetValue(key, out var got) || got != text) return $"'{key}' read as '{got}' where the rules give '{text}'";
        return null;
    }

    /// <summary>A row of thousands of quoted texts with commas inside: one text in English, one word in French.</summary>
    static string? LongRow(Random random, out string input)
    {
        int parts = 2000 + random.Next(20_000);
        var row = new StringBuilder("\"key\",\"en\",\"fr\"\n\"long\",\"");
        for (int i = 0; i < parts; i++) row.Append("a, \"\"b");
        row.Append("\",\"Fin\"");
        for (int i = 0; i < parts; i++) row.Append(",x");
        string csv = row.ToString();
        input = $"a long row of {csv.Length} characters";
        var loader = new CSVLoader { csvFile = csv };
        return loader.GetDictionaryValues("fr").TryGetValue("long", out var fr) && fr == "Fin" ? null : "the long row's French text was lost";
    }

    static List<string> SplitOutsideQuotes(string line)
    {
        var fields = new List<string>();
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] != ',') continue;
            int quotesAfter = 0;
            for (int j = i + 1; j < line.Length; j++) if (line[j] == '"') quotesAfter++;
            if (quotesAfter % 2 != 0) continue;
            fields.Add(line[start..i]);
            start = i + 1;
        }
        fields.Add(line[start..]);
        return fields;
    }

    static Dictionary<string, string> Reference(string csv, string language)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = csv.Split('\n');
        int column = Array.FindIndex(lines[0].Split("\",\""), h => h.Contains(language, StringComparison.Ordinal));
        if (column < 0) return map;
        foreach (var line in lines.Skip(1))
        {
            var fields = SplitOutsideQuotes(line);
            if (fields.Count <= column) continue;
            map.TryAdd(fields[0].TrimStart(' ', '"').TrimEnd('"'), fields[column].TrimStart(' ', '"').TrimEnd('"'));
        }
        return map;
    }
}
