namespace Pellanor.Reliability.Fuzz;

/// <summary>
/// The saved files the game reads, each with well-formed examples and a reader that reports
/// whether what it accepted is unsafe. A new kind of saved file joins with one entry here.
/// </summary>
public static class FileFuzzTargets
{
    /// <summary>Every file kind there is a reader for, by name.</summary>
    public static IReadOnlyList<FileFuzzer> All { get; } = new[] { SettingsFuzz.Fuzzer(), TrackFileFuzz.Fuzzer() };
}
