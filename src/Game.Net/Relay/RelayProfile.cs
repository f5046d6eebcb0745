namespace Pellanor.Game.Net.Relay;

/// <summary>
/// What a relay does to the packets it passes, each way alike: half the round trip of delay, a
/// spread of <see cref="JitterMs"/> around it (a packet late by chance overtakes none or is
/// overtaken), a share lost, a share held back a step longer than the rest (reordered) and a
/// share sent twice.
/// </summary>
public sealed record RelayProfile
{
    /// <summary>Round trip the delay adds up to, in ms (0..2000).</summary>
    public double RoundTripMs { get; init; }

    /// <summary>Each packet's one-way delay lies within half this either side of half the round trip, in ms.</summary>
    public double JitterMs { get; init; }

    /// <summary>Share of packets dropped, in percent (0..100).</summary>
    public double LossPercent { get; init; }

    /// <summary>Share of packets held back 25 ms more than their delay, in percent.</summary>
    public double ReorderPercent { get; init; }

    /// <summary>Share of packets delivered twice, in percent.</summary>
    public double DuplicatePercent { get; init; }

    public static readonly RelayProfile Clean = new();

    public override string ToString() =>
        $"{RoundTripMs:0} ms round trip, {JitterMs:0} ms jitter, {LossPercent:0.#} % loss, {ReorderPercent:0.#} % reordered, {DuplicatePercent:0.#} % duplicated";
}
