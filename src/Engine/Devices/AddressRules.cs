using System.Globalization;
using System.Text;

namespace Pellanor.Engine.Devices;

/// <summary>
/// Which addresses the browser may be handed, and in what form: an absolute http or https
/// address with a host and no user name, parsed and written out again in plain ASCII (the host
/// in its international form, everything else percent-encoded where it is not a plain URL
/// character). Text a person cannot see or that reorders what they see (control, bidi and
/// zero-width characters), backslashes and addresses over <see cref="MaxLength"/> characters are
/// refused before parsing.
/// </summary>
public static class AddressRules
{
    /// <summary>Longest address, in characters, that is opened (before and after re-serialising).</summary>
    public const int MaxLength = 2048;

    /// <summary>Characters longer than this are cut from a refused address quoted in the log.</summary>
    const int QuotedLength = 120;

    /// <summary>The canonical form of <paramref name="address"/> to hand the browser, or null with the reason it is refused.</summary>
    public static string? Canonical(string? address, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(address)) { reason = "an empty address is not opened"; return null; }
        if (address.Length > MaxLength) { reason = $"addresses longer than {MaxLength} characters are not opened"; return null; }
        for (int i = 0; i < address.Length; i++)
        {
            if (IsHidden(address, i)) { reason = $"it holds a control, spacing, bidi or zero-width character (U+{(int)address[i]:X4})"; return null; }
            if (address[i] == '\\') { reason = "backslashes are not accepted in addresses"; return null; }
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "only http and https addresses are opened in the browser";
            return null;
        }
        if (uri.HostNameType is not (UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6) || uri.IdnHost.Length == 0)
        {
            reason = "the address has no valid host";
            return null;
        }
        if (HasUserInfo(uri, address))
        {
            reason = "addresses with a user name (user@host) are not opened";
            return null;
        }
        string? canonical = Serialise(uri);
        // Beside a stray '%', the parser leaves escaped letters ("%51") as they are, and decodes
        // them once that '%' has been escaped; the second pass gives the form that reads back as itself.
        if (canonical is not null && Uri.TryCreate(canonical, UriKind.Absolute, out var again)) canonical = Serialise(again);
        if (canonical is null) { reason = "the address cannot be written in plain URL characters"; return null; }
        if (canonical.Length > MaxLength) { reason = $"addresses longer than {MaxLength} characters are not opened"; return null; }
        return canonical;
    }

    /// <summary>True when <paramref name="address"/> may be opened in the browser.</summary>
    public static bool IsAllowed(string? address) => Canonical(address, out _) is not null;

    /// <summary>An address fit to quote in a log line: short, and with every unseen character shown as its code.</summary>
    public static string Quote(string? address)
    {
        if (address is null) return "";
        var text = new StringBuilder();
        for (int i = 0; i < address.Length && text.Length < QuotedLength; i++)
        {
            if (IsHidden(address, i)) text.Append(CultureInfo.InvariantCulture, $"\\u{(int)address[i]:X4}");
            else text.Append(address[i]);
        }
        if (text.Length >= QuotedLength && address.Length > QuotedLength) text.Append(CultureInfo.InvariantCulture, $"... ({address.Length} characters)");
        return text.ToString();
    }

    /// <summary>A user name before the host, even an empty one ("https://@host").</summary>
    static bool HasUserInfo(Uri uri, string address)
    {
        if (uri.UserInfo.Length > 0) return true;
        int start = address.IndexOf("//", StringComparison.Ordinal);
        if (start < 0) return false;
        start += 2;
        int end = address.IndexOfAny(AuthorityEnd, start);
        return address.AsSpan(start, (end < 0 ? address.Length : end) - start).Contains('@');
    }

    static readonly char[] AuthorityEnd = { '/', '?', '#' };

    /// <summary>Scheme, ASCII host, port when not the default, then path, query and fragment escaped; null if anything unplain is left.</summary>
    static string? Serialise(Uri uri)
    {
        var text = new StringBuilder(uri.Scheme).Append("://");
        text.Append(uri.HostNameType == UriHostNameType.IPv6 ? "[" + uri.IdnHost + "]" : uri.IdnHost);
        if (!uri.IsDefaultPort) text.Append(':').Append(uri.Port.ToString(CultureInfo.InvariantCulture));
        string rest = uri.GetComponents(UriComponents.PathAndQuery | UriComponents.Fragment, UriFormat.UriEscaped);
        foreach (char c in rest)
        {
            // Characters a shell or a script would read inside a quoted string, or that are not
            // plain URL characters at all, travel percent-encoded, so the address stays inert.
            if (c <= ' ' || c >= 0x7F) return null;
            if (c is '\'' or '$' or '!' or '`' or '"' or '<' or '>' or '\\' or '^' or '{' or '}' or '|')
                text.Append('%').Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
            else text.Append(c);
        }
        return text.ToString();
    }

    /// <summary>Control, spacing, format (bidi, zero-width), private, unassigned characters and lone surrogates.</summary>
    static bool IsHidden(string text, int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(text[i - 1]);
        return CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.SpaceSeparator
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;
    }
}
