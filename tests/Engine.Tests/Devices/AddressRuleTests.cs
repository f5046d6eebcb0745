using Pellanor.Engine.Devices;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Devices;

public class AddressRuleTests
{
    sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<(string Program, string[] Args)> Started = new();
        public void Start(string program, IReadOnlyList<string> arguments) => Started.Add((program, arguments.ToArray()));
    }

    [Theory]
    [InlineData("https://example.com/game", "https://example.com/game")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://EXAMPLE.COM/a?b=c&d=e", "https://example.com/a?b=c&d=e")]
    [InlineData("https://example.com:443/a/../b?x#y", "https://example.com/b?x#y")]
    [InlineData("https://example.com:8080/", "https://example.com:8080/")]
    [InlineData("https://bücher.de/ü", "https://xn--bcher-kva.de/%C3%BC")]
    [InlineData("https://[::1]:8080/x", "https://[::1]:8080/x")]
    [InlineData("https://example.com/?q=a;b", "https://example.com/?q=a;b")]
    [InlineData("https://example.com/%s%51", "https://example.com/%25sQ")]
    // Characters a script would read inside quotes travel percent-encoded.
    [InlineData("https://example.com/$(reboot)", "https://example.com/%24(reboot)")]
    [InlineData("https://example.com/`id`'x'!", "https://example.com/%60id%60%27x%27%21")]
    [InlineData("https://example.com/a\"b|c", "https://example.com/a%22b%7Cc")]
    public void Canonical_IsTheAddressParsedAndWrittenOutInPlainAscii(string address, string canonical) =>
        Assert.Equal(canonical, AddressRules.Canonical(address, out _));

    public static TheoryData<string?, string> Refused() => new()
    {
        { "file:///etc/passwd", "only http and https" },
        { "javascript:alert(1)", "only http and https" },
        { "/usr/bin/xterm", "only http and https" },
        { "C:\\Windows\\System32\\calc.exe", "backslashes" },
        { "example.com", "only http and https" },
        { "ftp://example.com", "only http and https" },
        { "https://example.com/a b", "control, spacing" },
        { "https://example.com/\n--help", "control, spacing" },
        { "https://", "only http and https" },
        { "", "empty" },
        { null, "empty" },
        { "https://example.com@evil.com", "user name" },
        { "https://user:pass@example.com/", "user name" },
        { "https://@example.com/", "user name" },
        { "http:\\\\evil.com", "backslashes" },
        { "https://example.com\\@evil.com", "backslashes" },
        { "https://example.com/\u202Egnp.exe", "U+202E" },
        { "https://ex\u200Bample.com", "U+200B" },
        { "https://example.com/\uFEFF", "U+FEFF" },
        { "https://example.com/\u2066x\u2069", "U+2066" },
        { "https://example.com/\uD800", "U+D800" },
        { "https://-x-.com/", "no valid host" },
        { "https://example.com/" + new string('a', 200_000), "longer than 2048" },
        { "https://example.com/" + new string('"', 1000), "longer than 2048" },
    };

    [Theory]
    [MemberData(nameof(Refused), DisableDiscoveryEnumeration = true)]
    public void Canonical_Refuses_WithTheReason(string? address, string reason)
    {
        Assert.Null(AddressRules.Canonical(address, out var why));
        Assert.Contains(reason, why);
        Assert.False(AddressOpener.IsAllowed(address));
    }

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

    [Fact]
    public void Open_RefusedLongOrHiddenAddress_IsQuotedShortAndVisibleInTheLog()
    {
        using var host = new TestHost();
        host.Runtime.Devices.Addresses.Launcher = new RecordingLauncher();

        host.Runtime.Devices.OpenAddress("https://example.com/\u202E" + new string('a', 200_000));

        var line = Assert.Single(host.Log.Errors).Text;
        Assert.StartsWith("Refused to open the address 'https://example.com/\\u202Eaaa", line);
        Assert.Contains("... (200021 characters)'", line);
        Assert.True(line.Length < 300);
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
