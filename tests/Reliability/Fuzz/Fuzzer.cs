using System.Diagnostics;
using System.Text;

namespace Pellanor.Reliability.Fuzz;

/// <summary>What a fuzzer found: inputs tried, exceptions, unsafe acceptances and the slowest input.</summary>
public sealed record FuzzResult(string Target, int Inputs, int Accepted, int Exceptions, int Unsafe, int Hangs, double SlowestMs, IReadOnlyList<string> Examples)
{
    /// <summary>Wall time one input may take before it counts as a hang.</summary>
    public const double HangMs = 1000;

    public bool Clean => Exceptions == 0 && Unsafe == 0 && Hangs == 0;

    public void AddTo(Metrics metrics)
    {
        string p = "fuzz_" + Target;
        metrics.Set(p + "_inputs", Inputs, "inputs");
        metrics.Set(p + "_accepted", Accepted, "inputs");
        metrics.Set(p + "_exceptions", Exceptions, "count");
        metrics.Set(p + "_unsafe", Unsafe, "count");
        metrics.Set(p + "_hangs", Hangs, "count");
        metrics.Set(p + "_slowest", SlowestMs, "ms");
    }

    public override string ToString() => $"{Target}: {Inputs} inputs ({Accepted} accepted), {Exceptions} exceptions, {Unsafe} unsafe, {Hangs} hangs" +
        (Examples.Count > 0 ? "\n  " + string.Join("\n  ", Examples) : "");
}

/// <summary>
/// A seeded fuzzer: makes inputs from its random source and hands each to the code under test.
/// An exception, an input accepted that should not have been, or an input that takes longer
/// than <see cref="FuzzResult.HangMs"/> is a finding; the same seed gives the same inputs.
/// </summary>
public abstract class Fuzzer
{
    /// <summary>Characters that trouble readers: quotes, separators, line ends, controls, bidi and zero-width marks, surrogates, non-Latin digits.</summary>
    public const string Nasty = "\"',;:|\\/@#%?&=+-_ .$`!*()[]{}<>^~\r\n\t\0\u0007\u00A0\u00AD\u061C\u200B\u200D\u200E\u202A\u202E\u2066\u2069\uFEFF\uD800\uDC00\u0663\uFF13é€😀";

    int accepted;

    public abstract string Target { get; }

    /// <summary>Called by <see cref="TryOne"/> when the code under test accepted the input (refusals are the rest).</summary>
    protected void Accepted() => accepted++;

    /// <summary>Makes one input and tries it; returns null when the outcome is sound, else why it is not. <paramref name="input"/> describes the input for the report.</summary>
    protected abstract string? TryOne(Random random, out string input);

    public FuzzResult Run(int seed, int inputs)
    {
        var random = new Random(seed);
        accepted = 0;
        var examples = new List<string>();
        int exceptions = 0, unsafeCount = 0, hangs = 0;
        double slowest = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < inputs; i++)
        {
            string input = "";
            clock.Restart();
            try
            {
                var problem = TryOne(random, out input);
                if (problem is not null)
                {
                    unsafeCount++;
                    Note(examples, $"unsafe: {problem} <- {Describe(input)}");
                }
            }
            catch (Exception ex)
            {
                exceptions++;
                Note(examples, $"{ex.GetType().Name}: {ex.Message} <- {Describe(input)}");
            }
            double ms = clock.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, ms);
            if (ms > FuzzResult.HangMs)
            {
                hangs++;
                Note(examples, $"took {ms:0} ms <- {Describe(input)}");
            }
        }
        return new FuzzResult(Target, inputs, accepted, exceptions, unsafeCount, hangs, slowest, examples);
    }

    static void Note(List<string> examples, string text)
    {
        if (examples.Count < 5) examples.Add(text);
    }

    /// <summary>An input made printable and short for a report.</summary>
    public static string Describe(string input)
    {
        var sb = new StringBuilder();
        foreach (char c in input.Length > 160 ? input[..160] : input)
            sb.Append(c < ' ' || c is >= '\u007F' and <= '\u00A0' || char.IsSurrogate(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format ? $"\\u{(int)c:X4}" : c.ToString());
        if (input.Length > 160) sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"... ({input.Length} characters)");
        return sb.ToString();
    }

    /// <summary>A random string of up to <paramref name="maxLength"/> characters from <paramref name="alphabet"/>.</summary>
    public static string Text(Random random, string alphabet, int maxLength)
    {
        int length = random.Next(maxLength + 1);
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++) sb.Append(alphabet[random.Next(alphabet.Length)]);
        return sb.ToString();
    }

    public static T Pick<T>(Random random, IReadOnlyList<T> items) => items[random.Next(items.Count)];
}
