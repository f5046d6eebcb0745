using Pellanor.Engine.Devices;

namespace Pellanor.Reliability.Fuzz;

/// <summary>
/// Addresses built from schemes, user names, hosts, ports and paths full of troublesome
/// characters. Whatever the rules let through must be a plain-ASCII absolute http or https
/// address with a host and no user name, no longer than the limit, that reads back as itself,
/// made from an input with nothing hidden in it.
/// </summary>
public sealed class AddressFuzzer : Fuzzer
{
    static readonly string[] Schemes = { "http", "https", "HTTPS", "hTTp", "file", "javascript", "ftp", "data", "", "http ", "ht\u200Btp" };
    static readonly string[] Separators = { "://", ":/", ":", "//", ":\\\\", ":///", "://\u202E", "" };
    static readonly string[] UserInfos = { "", "", "", "user@", "a:b@", "@", "example.com@", "%40@", "u\\@" };
    static readonly string[] Hosts = { "example.com", "EXAMPLE.com", "bücher.de", "[::1]", "127.0.0.1", "0x7f.1", "-x-.com", "a..b", "", "ex ample.com", "ex\u200Bample.com", "xn--bcher-kva.de", "localhost", "999.1.1.1" };
    static readonly string[] Ports = { "", "", ":80", ":443", ":8080", ":0", ":65536", ":-1", ":x" };

    /// <summary>Every printable ASCII character, the ones a URL may not carry raw included.</summary>
    static readonly string Printable = new(Enumerable.Range(33, 94).Select(c => (char)c).Where(c => c != '\\').ToArray());

    public override string Target => "address";

    protected override string? TryOne(Random random, out string input)
    {
        input = random.Next(4) switch
        {
            0 => "https://example.com/" + new string((char)('a' + random.Next(26)), 1500 + random.Next(1500)),
            // Mostly good addresses, so the rules' output is checked as often as their refusals.
            1 => "https://" + Pick(random, Hosts) + Pick(random, Ports) + "/" + Text(random, Printable, 60),
            _ => Pick(random, Schemes) + Pick(random, Separators) + Pick(random, UserInfos) + Pick(random, Hosts) + Pick(random, Ports)
                + "/" + Text(random, Nasty + "abcXYZ019%/?#=&~", 40),
        };
        var canonical = AddressRules.Canonical(input, out var reason);
        if (canonical is null) return string.IsNullOrWhiteSpace(reason) ? "refused without a reason" : null;
        Accepted();
        return Unsafe(input, canonical);
    }

    /// <summary>Why <paramref name="canonical"/>, accepted for <paramref name="input"/>, is not safe to hand a browser; null when it is.</summary>
    public static string? Unsafe(string input, string canonical)
    {
        if (canonical.Length > AddressRules.MaxLength || input.Length > AddressRules.MaxLength) return "longer than the limit";
        foreach (char c in canonical)
            if (c <= ' ' || c >= 0x7F || c is '"' or '\'' or '`' or '$' or '\\' or '<' or '>' or '|' or '^' or '{' or '}') return $"character U+{(int)c:X4} left in '{canonical}'";
        foreach (char c in input)
            if (c == '\\' || char.IsControl(c) || char.IsWhiteSpace(c) || char.IsSurrogate(c) && !char.IsHighSurrogate(c) && !char.IsLowSurrogate(c)
                || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format) return $"accepted an input holding U+{(int)c:X4}";
        if (!Uri.TryCreate(canonical, UriKind.Absolute, out var uri)) return "the result does not parse";
        if (uri.Scheme is not ("http" or "https")) return $"scheme {uri.Scheme}";
        if (uri.UserInfo.Length > 0 || uri.Authority.Contains('@')) return "a user name got through";
        if (uri.Host.Length == 0) return "no host";
        if (AddressRules.Canonical(canonical, out _) != canonical) return "the result does not read back as itself";
        return null;
    }
}
