namespace Pellanor.Reliability.Fuzz;

/// <summary>
/// The saved files the game reads, each with well-formed examples and a reader that reports
/// whether what it accepted is unsafe. The settings file and the custom track files join here,
/// one entry each, as their readers come into the tree.
/// </summary>
public static class FileFuzzTargets
{
    /// <summary>Every file kind there is a reader for, by name.</summary>
    public static IReadOnlyList<FileFuzzer> All { get; } = Array.Empty<FileFuzzer>();
}
