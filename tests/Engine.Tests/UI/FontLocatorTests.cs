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
        string path = Path.Combine(folder, "fc-match");
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s' '{answer}'\n{then}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public void Fontconfig_ThatAnswersAndThenStalls_IsKilledAtTheTimeout_AndItsAnswerIsNotUsed()
    {
        if (!OperatingSystem.IsLinux()) return;
        string font = Path.Combine(folder, "Sans.ttf");
        File.WriteAllText(font, "");
        string program = FakeFontconfig(font, "exec sleep 60");

        var found = FontLocator.FromFontconfig("sans-serif", program, TimeSpan.FromMilliseconds(300), out bool stalled);

        Assert.Null(found);
        Assert.True(stalled);
    }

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
