using System.Diagnostics;

namespace Pellanor.Engine.UI;

/// <summary>
/// Finds a TrueType font the operating system has, chosen by what it covers: fontconfig
/// (fc-match, started without a shell and given <see cref="FontconfigTimeout"/> to answer) is
/// asked for a sans-serif font with every character of <see cref="UiCodepoints"/>, and its
/// answer is checked against the font's own character map; failing that, the usual font folders
/// of Linux, Windows and macOS and every TrueType file fontconfig lists are tried, the one
/// covering most winning. Null when none is found; the window then falls back to the drawing
/// library's built-in font.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Every character the game's text draws: printable ASCII and Latin-1 (both languages of the
    /// text table), the dashes, quotes and ellipsis, and the arrows of the key hints.
    /// </summary>
    public static readonly int[] UiCodepoints = BuildUiCodepoints();

    static int[] BuildUiCodepoints()
    {
        int[] extra = { 0x2013, 0x2014, 0x2019, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193 };
        var codepoints = new int[95 + 96 + extra.Length];
        for (int i = 0; i < 95; i++) codepoints[i] = 32 + i;
        for (int i = 0; i < 96; i++) codepoints[95 + i] = 160 + i;
        extra.CopyTo(codepoints, 95 + 96);
        return codepoints;
    }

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

    static Task<(string? Regular, string? Bold)>? lookup;

    /// <summary>
    /// Starts <see cref="FindPair()"/> on a worker thread, so the font programs run while the
    /// window opens; <see cref="FoundPair"/> then waits for the answer. Call from one thread.
    /// </summary>
    public static void BeginFindPair() => lookup ??= Task.Run(FindPair);

    /// <summary>The answer of <see cref="BeginFindPair"/> when it was begun (waiting for it), else <see cref="FindPair()"/> now.</summary>
    public static (string? Regular, string? Bold) FoundPair()
    {
        var begun = lookup;
        lookup = null;
        return begun is null ? FindPair() : begun.GetAwaiter().GetResult();
    }

    /// <summary>Paths of a regular and a bold TrueType sans-serif font with every glyph of <see cref="UiCodepoints"/> where one exists, each null when none is found.</summary>
    public static (string? Regular, string? Bold) FindPair() => FindPair(UiCodepoints, "fc-match", regularCandidates, boldCandidates);

    /// <summary>
    /// The pair that covers <paramref name="needed"/>: fontconfig's answer (<paramref name="program"/>)
    /// when its character map has them all, else the candidate files and fontconfig's list that
    /// cover most. A fontconfig that stalls is asked once, not again.
    /// </summary>
    public static (string? Regular, string? Bold) FindPair(int[] needed, string program, IReadOnlyList<string> regulars, IReadOnlyList<string> bolds)
    {
        string charset = Charset(needed);
        var regular = FromFontconfig("sans-serif:style=Regular:charset=" + charset, program, FontconfigTimeout, out bool stalled);
        if (regular is null || TrueTypeCoverage.CountCovered(regular, needed) < needed.Length)
        {
            var listed = stalled ? Array.Empty<string>() : ListedByFontconfig(program);
            regular = MostCovering(needed, regular is null ? regulars.Concat(listed) : regulars.Prepend(regular).Concat(listed));
        }
        if (regular is null) return (null, null);
        var bold = stalled ? null : FromFontconfig("sans-serif:style=Bold:charset=" + charset, program, FontconfigTimeout, out _);
        int wanted = TrueTypeCoverage.CountCovered(regular, needed);
        if (bold is null || TrueTypeCoverage.CountCovered(bold, needed) < wanted)
            bold = MostCovering(needed, bolds.Prepend(BoldBeside(regular)), atLeast: wanted);
        return (regular, bold);
    }

    /// <summary>The first of <paramref name="paths"/> with every glyph needed, else the one with most (and at least <paramref name="atLeast"/>); null when none has any.</summary>
    public static string? MostCovering(int[] needed, IEnumerable<string?> paths, int atLeast = 1)
    {
        string? best = null;
        int most = atLeast - 1;
        foreach (var path in paths)
        {
            if (path is null || !IsTrueType(path)) continue;
            int covered = TrueTypeCoverage.CountCovered(path, needed);
            if (covered == needed.Length) return path;
            if (covered > most) (best, most) = (path, covered);
        }
        return best;
    }

    // fontconfig's pattern syntax for a character set: hexadecimal ranges separated by spaces.
    static string Charset(int[] codepoints)
    {
        var sorted = codepoints.Order().ToArray();
        var ranges = new List<string>();
        for (int i = 0; i < sorted.Length;)
        {
            int j = i;
            while (j + 1 < sorted.Length && sorted[j + 1] == sorted[j] + 1) j++;
            ranges.Add(i == j ? $"{sorted[i]:x}" : $"{sorted[i]:x}-{sorted[j]:x}");
            i = j + 1;
        }
        return string.Join(' ', ranges);
    }

    // The family's bold, where it sits beside the regular file under the usual names.
    static string? BoldBeside(string regular)
    {
        string name = Path.GetFileNameWithoutExtension(regular);
        string bold = name.Contains("Regular", StringComparison.Ordinal) ? name.Replace("Regular", "Bold", StringComparison.Ordinal) : name + "-Bold";
        return Path.Combine(Path.GetDirectoryName(regular) ?? "", bold + Path.GetExtension(regular));
    }

    static readonly string[] listArguments = { "--format=%{file}\\n" };

    // Every TrueType file fontconfig knows, sans-serif regular faces first: fc-list lives beside fc-match.
    static string[] ListedByFontconfig(string matchProgram)
    {
        string dir = Path.GetDirectoryName(matchProgram) ?? "";
        string list = Path.Combine(dir, Path.GetFileName(matchProgram).Replace("match", "list", StringComparison.Ordinal));
        var answer = Run(list, listArguments, FontconfigTimeout, out _);
        if (answer is null) return Array.Empty<string>();
        static int Rank(string p)
        {
            string n = Path.GetFileName(p);
            bool plain = !n.Contains("Bold", StringComparison.OrdinalIgnoreCase) && !n.Contains("Italic", StringComparison.OrdinalIgnoreCase)
                && !n.Contains("Oblique", StringComparison.OrdinalIgnoreCase) && !n.Contains("Mono", StringComparison.OrdinalIgnoreCase);
            return (plain ? 0 : 2) + (n.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1);
        }
        return answer.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(p => p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)).OrderBy(Rank).ThenBy(p => p, StringComparer.Ordinal).ToArray();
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
        var path = Run(program, new[] { "--format=%{file}", pattern }, timeout, out stalled)?.Trim();
        // fontconfig may answer with an OpenType or bitmap font; only TrueType is loaded.
        return path is not null && IsTrueType(path) ? path : null;
    }

    static string? Run(string program, string[] arguments, TimeSpan timeout, out bool stalled)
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
            foreach (var a in arguments) info.ArgumentList.Add(a);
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
            return output.Result;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
