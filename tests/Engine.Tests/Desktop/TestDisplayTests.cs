using Pellanor.Engine.Testing;
using static Pellanor.Engine.Testing.WindowDisplay;

namespace Pellanor.Engine.Tests.Desktop;

public class TestDisplayTests
{
    [Theory]
    // A user's display is not where test windows go while a private one can be started.
    [InlineData(":0", null, true, true, TestChoice.Private)]
    [InlineData(null, null, true, true, TestChoice.Private)]
    [InlineData(":0", "host", true, true, TestChoice.Host)]
    [InlineData(":0", "HOST", true, false, TestChoice.Host)]
    // No Xvfb: skipped rather than opened over the user's game, unless asked.
    [InlineData(":0", null, true, false, TestChoice.None)]
    [InlineData(null, "host", true, true, TestChoice.None)]
    // Windows and macOS have their own desktop and no X server to start.
    [InlineData(null, null, false, false, TestChoice.Host)]
    public void TestWindows_GoToAPrivateDisplay_TheUsersOnlyWhenAsked(string? display, string? request, bool linux, bool xvfb, TestChoice expected) =>
        Assert.Equal(expected, ChooseForTests(display, request, linux, xvfb));
}
