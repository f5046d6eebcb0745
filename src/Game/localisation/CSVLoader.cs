/// <summary>
/// Reads the "localization" text table and builds the key-to-text map of one language column.
/// Line 0 names the columns; column 0 of every other line is the key.
/// </summary>
using Pellanor.Engine.Core;
using Pellanor.Engine.Devices;

public sealed class CSVLoader
{
    /// <summary>Name under which the table is embedded in the game assembly.</summary>
    public const string ResourceName = "localization";

    /// <summary>The whole table as one string; null until loaded (or when the table is missing).</summary>
    public string? csvFile;

    public char lineSeparator = '\n';

    /// <summary>The quote character trimmed from the ends of every row field.</summary>
    public char surround = '"';

    /// <summary>Splits the header line; the table writes its header cells in quotes.</summary>
    public string[] fieldSeparator = { "\",\"" };

    readonly Runtime? runtime;

    /// <summary>
    /// <paramref name="runtime"/> supplies the text resources and the log; without one the table
    /// is read straight from the game assembly.
    /// </summary>
    public CSVLoader(Runtime? runtime = null) => this.runtime = runtime;

    /// <summary>Loads the table named "localization" into <see cref="csvFile"/>.</summary>
    public void LoadCSV()
    {
        var resources = runtime?.TextResources ?? new TextResources();
        csvFile = resources.Load(ResourceName);
        if (csvFile is null)
        {
            // Nobody has told the resources about the game assembly yet: the table lives there.
            resources.AddAssembly(typeof(CSVLoader).Assembly);
            csvFile = resources.Load(ResourceName);
        }
        if (csvFile is null)
            runtime?.Log.Error($"Localisation table '{ResourceName}' is missing; every localised text stays empty.");
    }

    /// <summary>
    /// The key-to-text map of the first column whose header contains <paramref name="attributeId"/>
    /// (ordinal, case-sensitive). Empty when nothing is loaded or no header cell contains it.
    /// The first row with a given key wins; rows too short for the column are skipped.
    /// </summary>
    public Dictionary<string, string> GetDictionaryValues(string attributeId)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (csvFile is null || attributeId is null) return map;

        string[] lines = csvFile.Split(lineSeparator);
        int column = FindColumn(lines[0].Split(fieldSeparator, StringSplitOptions.None), attributeId);
        if (column < 0)
        {
            runtime?.Log.Warning($"Localisation table has no column for '{attributeId}'; that language has no texts.");
            return map;
        }

        var fields = new List<string>();
        for (int i = 1; i < lines.Length; i++)
        {
            SplitFields(lines[i], fields);
            if (fields.Count <= column) continue;
            string key = CleanField(fields[0]);
            if (map.ContainsKey(key)) continue;
            map.Add(key, CleanField(fields[column]));
        }
        return map;
    }

    /// <summary>
    /// Splits a row at every comma followed by an even number of quotes on the rest of the line
    /// (a comma outside every quoted stretch), as the pattern
    /// <c>,(?=(?:[^"]*"[^"]*")*(?![^"]*"))</c> does, but in one pass: the quotes still ahead are
    /// counted down instead of being searched for again after each comma.
    /// </summary>
    static void SplitFields(string line, List<string> fields)
    {
        fields.Clear();
        int quotesAhead = 0;
        foreach (char c in line) if (c == '"') quotesAhead++;
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') quotesAhead--;
            else if (c == ',' && quotesAhead % 2 == 0)
            {
                fields.Add(line[start..i]);
                start = i + 1;
            }
        }
        fields.Add(line[start..]);
    }

    static int FindColumn(string[] headers, string attributeId)
    {
        for (int i = 0; i < headers.Length; i++)
            if (headers[i].Contains(attributeId, StringComparison.Ordinal)) return i;
        return -1;
    }

    // Leading spaces and quotes go in any mix, then trailing quotes; trailing spaces and a
    // carriage return stay, which is why the table is written with bare line feeds.
    string CleanField(string field) => field.TrimStart(' ', surround).TrimEnd(surround);
}
