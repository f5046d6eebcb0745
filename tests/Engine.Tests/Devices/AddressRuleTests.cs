namespace Pellanor.Engine.Tests.Devices;

public class AddressRuleTests
{
    sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<(string Program, string[] Args)> Started = new();
        public void Start(string program, IReadOnlyList<string> arguments) => Started.Add((program, arguments.ToArray()));
    }

    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/a?b=c&d=e", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("C:\\Windows\\System32\\calc.exe", false)]
    [InlineData("example.com", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--help", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsAllowed_OnlyHttpAndHttpsWithAHost(string? address, bool allowed) =>
        Assert.Equal(allowed, AddressOpener.IsAllowed(address));

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/home/player/run.sh")]
    public void Open_RefusedAddress_LogsAnErrorAndStartsNothing(string address)
    {
        using var host = new TestHost();
        var launcher = new RecordingLauncher();
        host.Runtime.Devices.Addresses.Launcher = launcher;

        Assert.False(host.Runtime.Devices.OpenAddress(address));

        Assert.Empty(launcher.Started);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error
            && l.Text == $"Refused to open the address '{address}': only http and https addresses are opened in the browser.");
    }

    [Theory]
    [InlineData(RuntimePlatform.Linux, "xdg-open", new[] { "https://example.com/?q=a;b" })]
    [InlineData(RuntimePlatform.MacOS, "open", new[] { "https://example.com/?q=a;b" })]
    [InlineData(RuntimePlatform.Windows, "rundll32", new[] { "url.dll,FileProtocolHandler", "https://example.com/?q=a;b" })]
    public void Open_AllowedAddress_StartsTheBrowserWithTheAddressAsOneArgument(RuntimePlatform platform, string program, string[] args)
    {
        using var host = new TestHost();
        var launcher = new RecordingLauncher();
        host.Runtime.Devices.Addresses.Launcher = launcher;
        host.Runtime.Devices.Platform = platform;

        Assert.True(host.Runtime.Devices.OpenAddress("https://example.com/?q=a;b"));

        var (p, a) = Assert.Single(launcher.Started);
        Assert.Equal(program, p);
        Assert.Equal(args, a);
    }

    [Fact]
    public void Open_BrowserThatCannotStart_IsAnErrorLineNotACrash()
    {
        using var host = new TestHost();
        host.Runtime.Devices.Addresses.Launcher = new FailingLauncher();

        Assert.False(host.Runtime.Devices.OpenAddress("https://example.com"));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Could not start the browser", StringComparison.Ordinal));
    }

    sealed class FailingLauncher : IProcessLauncher
    {
        public void Start(string program, IReadOnlyList<string> arguments) => throw new System.ComponentModel.Win32Exception("not found");
    }
}
