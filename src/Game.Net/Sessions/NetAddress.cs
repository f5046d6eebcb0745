using System.Globalization;
using System.Net;

namespace Pellanor.Game.Net.Sessions;

/// <summary>An address typed in or given on the command line: HOST or HOST:PORT, an IPv6 address in brackets.</summary>
public static class NetAddress
{
    /// <summary>Reads <paramref name="text"/> as a host and a port (<see cref="NetOptions.DefaultPort"/> when none is given); false for anything else.</summary>
    public static bool TryParse(string? text, out (string Host, int Port) address)
    {
        address = ("", NetOptions.DefaultPort);
        text = text?.Trim();
        if (string.IsNullOrEmpty(text) || text.Length > 255) return false;
        string host = text;
        int port = NetOptions.DefaultPort;
        int colon = text.LastIndexOf(':');
        bool bracketed = text.StartsWith('[');
        if (bracketed)
        {
            int close = text.IndexOf(']', StringComparison.Ordinal);
            if (close < 0) return false;
            host = text[1..close];
            string rest = text[(close + 1)..];
            if (rest.Length > 0 && (!rest.StartsWith(':') || !Port(rest[1..], out port))) return false;
            if (!IPAddress.TryParse(host, out _)) return false;
        }
        else if (colon >= 0 && text.IndexOf(':') == colon)
        {
            host = text[..colon];
            if (!Port(text[(colon + 1)..], out port)) return false;
        }
        else if (colon >= 0 && !IPAddress.TryParse(text, out _)) return false;
        if (host.Length == 0 || host.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        address = (host, port);
        return true;
    }

    static bool Port(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535;

    /// <summary>The end point of <paramref name="text"/>, its host name looked up; null, with <paramref name="error"/> saying why, when it cannot be reached by name.</summary>
    public static IPEndPoint? Resolve(string text, out string? error)
    {
        error = null;
        if (!TryParse(text, out var a))
        {
            error = $"'{text}' is not an address: give HOST or HOST:PORT.";
            return null;
        }
        if (IPAddress.TryParse(a.Host, out var ip)) return new IPEndPoint(ip, a.Port);
        try
        {
            var found = Dns.GetHostAddresses(a.Host).FirstOrDefault(x => x.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork);
            if (found is not null) return new IPEndPoint(found, a.Port);
            error = $"{a.Host} has no address to join.";
        }
        catch (System.Net.Sockets.SocketException ex)
        {
            error = $"{a.Host} cannot be found ({ex.Message}).";
        }
        return null;
    }
}
