namespace Pellanor.Game.Replays;

/// <summary>A replay or ghost that cannot be read: the message names the file and what is wrong with it.</summary>
public sealed class ReplayFormatException(string source, string fault) : Exception($"{source}: {fault}")
{
    /// <summary>The file (or record) that was read.</summary>
    public string File { get; } = source;

    /// <summary>What is wrong with it, in a few words.</summary>
    public string Fault { get; } = fault;
}
