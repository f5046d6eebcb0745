using System.Text;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Tests.Tracks;

/// <summary>
/// Mutated track files, from a fixed seed: whatever the bytes, reading never throws, and a file
/// that reads goes through the live check without throwing and within its bounded work.
/// </summary>
public class TrackFileFuzzTests
{
    // Tokens that stress the reader's number, nesting and string handling.
    static readonly string[] Nasty =
    {
        "1e308", "-1e308", "1e999", "NaN", "Infinity", "-0", "0.0000001", "4999.99", "-5000", "5001", "123456789012345678901234567890",
        "[", "]", "{", "}", ",", ":", "\"", "\\", "\\u0000", "null", "true", "false", "[[0,0],[0,0],[0,0]]", "\"\uFFFF\"", "\u00e9",
    };

    static byte[] Mutate(Random random, byte[] good)
    {
        var text = Encoding.UTF8.GetString(good);
        // Half the files keep their structure and get strange values, so the checks past parsing run too.
        if (random.Next(2) == 0) return Encoding.UTF8.GetBytes(NewNumbers(random, text));
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits && text.Length > 0; e++)
        {
            int at = random.Next(text.Length);
            switch (random.Next(6))
            {
                case 0: text = text[..at]; break;
                case 1: text = text.Remove(at, Math.Min(text.Length - at, 1 + random.Next(20))); break;
                case 2: text = text.Insert(at, Nasty[random.Next(Nasty.Length)]); break;
                case 3:
                    int from = random.Next(text.Length), length = Math.Min(text.Length - from, random.Next(200));
                    text = text.Insert(at, text.Substring(from, length));
                    break;
                case 4:
                    // Swap a number for a nasty token, where the digits are.
                    int digit = text.IndexOfAny("0123456789".ToCharArray(), at);
                    if (digit >= 0) text = text.Remove(digit, 1).Insert(digit, Nasty[random.Next(11)]);
                    break;
                default:
                    var bytes = Encoding.UTF8.GetBytes(text);
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    return bytes;
            }
        }
        return Encoding.UTF8.GetBytes(text);
    }

    static string NewNumbers(Random random, string text)
    {
        int changes = 1 + random.Next(6);
        for (int c = 0; c < changes; c++)
        {
            int at = text.IndexOfAny("-0123456789".ToCharArray(), random.Next(text.Length));
            if (at < 0) continue;
            int end = at + 1;
            while (end < text.Length && "0123456789.eE+-".Contains(text[end])) end++;
            string number = random.Next(3) == 0
                ? Nasty[random.Next(11)]
                : (random.NextDouble() * 12000 - 6000).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
            text = text[..at] + number + text[end..];
        }
        return text;
    }

    [Fact]
    public void MutatedFiles_NeverThrow_AndWhatReadsIsCheckedWithoutThrowing()
    {
        var good = TrackFile.ToBytes(TrackFileTests.Sample());
        var random = new Random(20240611);
        int read = 0, refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            var bytes = Mutate(random, good);
            var result = TrackFile.Parse(bytes, "fuzz.json");
            if (!result.Ok)
            {
                refused++;
                Assert.StartsWith("fuzz.json: ", result.Error);
                continue;
            }
            read++;
            var report = TrackCheck.Run(result.Track!);
            Assert.True(report.Length >= 0f);
        }
        // Both kinds happen, so the mutations reach past the first checks.
        Assert.True(read > 100 && refused > 1000, $"read {read}, refused {refused}");
    }
}
