namespace Pellanor.Reliability.Fuzz;

/// <summary>Every fuzzer of the harness, in the order reports list them.</summary>
public static class FuzzAll
{
    public static IReadOnlyList<Fuzzer> Fuzzers()
    {
        var all = new List<Fuzzer> { new CommandLineFuzzer(), new LocalisationFuzzer(), new AddressFuzzer(), new PacketFuzzer() };
        all.AddRange(FileFuzzTargets.All);
        return all;
    }
}
