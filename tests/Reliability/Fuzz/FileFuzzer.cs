using System.Text;

namespace Pellanor.Reliability.Fuzz;

/// <summary>What a reader made of one file: whether it took it, and why what it took is unsafe (null when sound).</summary>
public readonly record struct FileReading(bool Taken, string? Unsafe);

/// <summary>
/// Mutates well-formed files (flipped, cut, doubled and spliced bytes, JSON tokens and extreme
/// numbers in odd places) and hands each to a reader of that kind of file. The reader says
/// whether it took the file and whether what came of it is unsafe (null when the file was
/// refused cleanly or its values are sound); a reader that throws is a finding. A file kind joins with one entry in
/// <see cref="FileFuzzTargets"/>.
/// </summary>
public sealed class FileFuzzer(string target, IReadOnlyList<string> seeds, Func<string, FileReading> readAndCheck) : Fuzzer
{
    static readonly string[] Tokens =
    {
        "null", "true", "false", "{}", "[]", "\"\"", "NaN", "Infinity", "-Infinity", "1e309", "-1e309", "1e-400", "-0", "9999999999999999999999",
        "-2147483649", "0.1e1", "\"\\u0000\"", "\"\\uD800\"", "\"..\\/..\\/etc\"", ",", ":", "\"version\":", "\"version\": 99999", "{\"a\":", "]", "}",
    };

    public override string Target => target;

    protected override string? TryOne(Random random, out string input)
    {
        var text = new StringBuilder(Pick(random, seeds));
        int mutations = 1 + random.Next(4);
        for (int m = 0; m < mutations; m++) Mutate(random, text);
        input = text.ToString();
        var reading = readAndCheck(input);
        if (reading.Taken) Accepted();
        return reading.Unsafe;
    }

    static void Mutate(Random random, StringBuilder text)
    {
        int at = text.Length == 0 ? 0 : random.Next(text.Length);
        int length = Math.Min(text.Length - at, random.Next(1, 12));
        switch (random.Next(7))
        {
            case 0: if (text.Length > 0) text[at] = (char)random.Next(0, 0x2100); break;
            case 1: text.Remove(at, length); break;
            case 2: text.Insert(at, Pick(random, Tokens)); break;
            case 3: text.Insert(at, text.ToString(at, length)); break;
            case 4: text.Length = at; break;
            case 5: text.Insert(at, Text(random, Nasty, 6)); break;
            default:
                // A number somewhere replaced by an extreme one.
                for (int i = at; i < text.Length; i++)
                {
                    if (!char.IsAsciiDigit(text[i])) continue;
                    int end = i;
                    while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or '-' or 'e')) end++;
                    text.Remove(i, end - i).Insert(i, Pick(random, Tokens));
                    break;
                }
                break;
        }
    }
}
