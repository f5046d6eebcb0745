using System.Diagnostics;

namespace Pellanor.Engine.UI;

/// <summary>
/// Finds a TrueType font the operating system has: first through fontconfig (fc-match, started
/// without a shell and given <see cref="FontconfigTimeout"/> to answer), then in the usual font
/// folders of Linux, Windows and macOS. Null when none is found; the window then falls back to
/// the drawing library's built-in font.
/// </summary>
public static class FontLocator
{
    static readonly string[] regularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    static readonly string[] boldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>How long fontconfig may take to answer before the font folders are searched instead.</summary>
    public static readonly TimeSpan FontconfigTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Paths of a regular and a bold TrueType sans-serif font, each null when none is found. A fontconfig that stalls is asked once, not twice.</summary>
    public static (string? Regular, string? Bold) FindPair()
    {
        var regular = FromFontconfig("sans-serif:style=Regular", "fc-match", FontconfigTimeout, out bool stalled);
        var bold = stalled ? null : FromFontconfig("sans-serif:style=Bold", "fc-match", FontconfigTimeout, out _);
        return (regular ?? FirstExisting(regularCandidates), bold ?? FirstExisting(boldCandidates));
    }

    static string? FirstExisting(string[] paths)
    {
        foreach (var p in paths) if (IsTrueType(p)) return p;
        return null;
    }

    static bool IsTrueType(string path) =>
        File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// What <paramref name="program"/> (fc-match) answers for <paramref name="pattern"/>, when that is
    /// a TrueType file; null otherwise. A program that has not finished within
    /// <paramref name="timeout"/> is killed (<paramref name="stalled"/> true), whatever it has
    /// printed so far.
    /// </summary>
    public static string? FromFontconfig(string pattern, string program, TimeSpan timeout, out bool stalled)
    {
        stalled = false;
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p is null) return null;
            // Both streams are read while waiting, so neither a full pipe nor a program that
            // never closes its output can hold the wait past the timeout.
            var output = p.StandardOutput.ReadToEndAsync();
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            if (!p.WaitForExit(timeout) || !output.Wait(timeout))
            {
                stalled = true;
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            var path = output.Result.Trim();
            // fontconfig may answer with an OpenType or bitmap font; only TrueType is loaded.
            return IsTrueType(path) ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
