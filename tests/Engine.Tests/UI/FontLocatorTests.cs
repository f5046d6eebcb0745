/*
 * Checks how a UI font is found: by asking fontconfig's fc-match, and by comparing how many needed
 * characters each candidate covers. FontLocatorTests replaces fc-match with a small shell script,
 * to try good answers, bad ones and a stall. FontCoverageTests writes tiny font files with chosen
 * character ranges and has them counted and ranked. Both classes work in a temporary folder that
 * Dispose deletes; xUnit creates a new instance for each test, so tests share no files.
 */
using Pellanor.Engine.UI;

namespace Pellanor.Engine.Tests.UI;

public sealed class FontLocatorTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pellanor-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A stand-in for fc-match: prints <paramref name="answer"/>, then runs <paramref name="then"/>.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    string FakeFontconfig(string answer, string then)
    {
        // The answer stands in single quotes in the script, so it must not contain one. The file
        // also needs its execute bit to be started as a program.
        string path = Path.Combine(folder, "fc-match");
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s' '{answer}'\n{then}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    /// <summary>
    /// The answer arrives at once, but the program does not end within 300 ms, so the result is
    /// null and stalled is true. A complete answer counts only if the program also finishes.
    /// </summary>
    [Fact]
    public void Fontconfig_ThatAnswersAndThenStalls_IsKilledAtTheTimeout_AndItsAnswerIsNotUsed()
    {
        if (!OperatingSystem.IsLinux()) return;
        string font = Path.Combine(folder, "Sans.ttf");
        File.WriteAllText(font, "");
        // With exec, sleep takes the shell's place, so killing the one process leaves no child
        // behind holding the output open.
        string program = FakeFontconfig(font, "exec sleep 60");

        var found = FontLocator.FromFontconfig("sans-serif", program, TimeSpan.FromMilliseconds(300), out bool stalled);

        Assert.Null(found);
        Assert.True(stalled);
    }

    /// <summary>
    /// An empty file is enough, as its contents are not checked at this stage. The two null cases
    /// are an answer naming an .otf path that was not created, and a program that does not exist,
    /// which must not throw.
    /// </summary>
    [Fact]
    public void Fontconfig_ThatAnswersATrueTypeFile_GivesIt_AndAnythingElseIsNull()
    {
        if (!OperatingSystem.IsLinux()) return;
        string font = Path.Combine(folder, "Sans.ttf");
        File.WriteAllText(font, "");

        Assert.Equal(font, FontLocator.FromFontconfig("sans-serif", FakeFontconfig(font, "exit 0"), TimeSpan.FromSeconds(10), out bool stalled));
        Assert.False(stalled);
        Assert.Null(FontLocator.FromFontconfig("sans-serif", FakeFontconfig(Path.Combine(folder, "Sans.otf"), "exit 0"), TimeSpan.FromSeconds(10), out _));
        Assert.Null(FontLocator.FromFontconfig("sans-serif", Path.Combine(folder, "no-such-program"), TimeSpan.FromSeconds(10), out _));
    }
}

/// <summary>Fonts chosen by the glyphs they have: a font without the key hints' arrows loses to one with them.</summary>
public sealed class FontCoverageTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("pellanor-coverage-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The smallest TrueType file the character map reader takes: a table directory and one format 4 map of <paramref name="ranges"/>.</summary>
    string Font(string name, params (int First, int Last)[] ranges)
    {
        // Format 4 needs its segments in ascending order and a last one at 0xFFFF, so ranges must
        // be passed sorted and without overlap.
        var segments = ranges.Append((0xFFFF, 0xFFFF)).ToArray();
        var map = new List<byte>();
        void U16(int v) { map.Add((byte)(v >> 8)); map.Add((byte)v); }
        // The length is seven header words and one padding word, 16 bytes, plus four two-byte
        // arrays with an entry per segment. The three zeros are search hints, left unset.
        U16(4); U16(16 + segments.Length * 8); U16(0); U16(segments.Length * 2); U16(0); U16(0); U16(0);
        foreach (var s in segments) U16(s.Item2);
        U16(0);
        foreach (var s in segments) U16(s.Item1);
        int glyph = 1;
        foreach (var s in segments)
        {
            // Glyph is code plus delta, modulo 65536. For a first range at 0x20 the delta is 1 -
            // 32 = -31, stored as 0xFFE1, which maps 0x20 to glyph 1. The closing segment's delta
            // of 1 wraps 0xFFFF to glyph 0, meaning no glyph.
            U16(s.Item1 == 0xFFFF ? 1 : (glyph - s.Item1) & 0xFFFF);
            glyph += s.Item2 - s.Item1 + 1;
        }
        // A zero range offset means that the glyph comes from the delta alone, with no glyph
        // array.
        foreach (var _ in segments) U16(0);
        byte[] cmap = [0, 0, 0, 1, 0, 3, 0, 1, 0, 0, 0, 12, .. map];
        // The 28 is the length of this directory, where the map table begins, and must change if
        // bytes are added here.
        byte[] head = [0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0, 0, 0, 28, 0, 0, (byte)(cmap.Length >> 8), (byte)cmap.Length];
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, [.. head, .. cmap]);
        return path;
    }

    /// <summary>
    /// Latin covers 95 characters from 0x20 to 0x7E and 96 from 0xA0 to 0xFF, 191 in all. A file
    /// that is broken or missing counts as 0 and does not throw.
    /// </summary>
    [Fact]
    public void TheCharacterMap_SaysWhichGlyphsAFontHas()
    {
        string latin = Font("Latin.ttf", (0x20, 0x7E), (0xA0, 0xFF));
        string full = Font("Full.ttf", (0x20, 0x7E), (0xA0, 0xFF), (0x2013, 0x2014), (0x2019, 0x2019), (0x2026, 0x2026), (0x2190, 0x2193));
        File.WriteAllText(Path.Combine(folder, "Broken.ttf"), "not a font");

        Assert.Equal(191, TrueTypeCoverage.CountCovered(latin, FontLocator.UiCodepoints));
        Assert.Equal(FontLocator.UiCodepoints.Length, TrueTypeCoverage.CountCovered(full, FontLocator.UiCodepoints));
        Assert.Equal(0, TrueTypeCoverage.CountCovered(Path.Combine(folder, "Broken.ttf"), FontLocator.UiCodepoints));
        Assert.Equal(0, TrueTypeCoverage.CountCovered(Path.Combine(folder, "Missing.ttf"), FontLocator.UiCodepoints));
    }

    /// <summary>
    /// The script answers with the Latin font, and Full is offered as a further candidate. Full
    /// wins on coverage, even though fontconfig named the other.
    /// </summary>
    [Fact]
    public void AFontconfigAnswerWithoutTheArrows_LosesToAFontWithThem()
    {
        if (!OperatingSystem.IsLinux()) return;
        string latin = Font("Latin.ttf", (0x20, 0x7E), (0xA0, 0xFF));
        string full = Font("Full.ttf", (0x20, 0x7E), (0xA0, 0xFF), (0x2013, 0x2014), (0x2019, 0x2019), (0x2026, 0x2026), (0x2190, 0x2193));
        string fcMatch = Path.Combine(folder, "fc-match");
        File.WriteAllText(fcMatch, $"#!/bin/sh\nprintf '%s' '{latin}'\n");
        File.SetUnixFileMode(fcMatch, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var (regular, _) = FontLocator.FindPair(FontLocator.UiCodepoints, fcMatch, [full], []);
        Assert.Equal(full, regular);

        // With nothing better, the font that covers most is kept over the built-in one.
        Assert.Equal(latin, FontLocator.FindPair(FontLocator.UiCodepoints, fcMatch, [], []).Regular);
    }
}
