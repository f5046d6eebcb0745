/*
 * Tests the fuzzers from two sides. First they run from a fixed seed, so a failure can be
 * repeated, and must report no exception and no unsafe acceptance. Then the Unsafe checks that
 * judge such acceptances are given values known to be bad and must object to each. A check returns
 * null for a good value and a reason otherwise, so one that no longer notices a fault fails here,
 * where a fuzz run alone would still pass.
 */
using Pellanor.App;
using Pellanor.Engine.Input;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;
using Pellanor.Game.Tracks;
using Pellanor.Reliability.Fuzz;

namespace Pellanor.Reliability.Tests;

/// <summary>Short runs of the fuzzers (the bench runs them for a million inputs), and their checks shown to catch the old faults.</summary>
public class FuzzTests
{
    [Theory]
    [InlineData("cli", 20_000)]
    [InlineData("localisation", 5_000)]
    [InlineData("address", 20_000)]
    [InlineData("packet", 50_000)]
    [InlineData("settings", 5_000)]
    [InlineData("track", 5_000)]
    public void Fuzzer_FindsNoExceptionAndNoUnsafeAcceptance(string target, int inputs)
    {
        // Single throws when no fuzzer, or more than one, has this target, so a renamed fuzzer
        // fails its row.
        var fuzzer = FuzzAll.Fuzzers().Single(f => f.Target == target);

        var result = fuzzer.Run(seed: 20240611, inputs);

        Assert.True(result.Exceptions == 0 && result.Unsafe == 0, result.ToString());
        // Without this, a fuzzer whose inputs were all refused would pass. The cli row needs more
        // than 200 of its 20,000 accepted.
        Assert.True(result.Accepted > inputs / 100, $"only {result.Accepted} of {inputs} inputs were accepted, so the checks saw little");
    }

    [Fact]
    public void FileFuzzer_MutatesAndReportsWhatTheReaderSays()
    {
        var seen = new HashSet<string>();
        var fuzzer = new FileFuzzer("sample", new[] { "{\"version\": 1, \"volume\": 0.8, \"name\": \"a\"}" }, text =>
        {
            seen.Add(text);
            return new FileReading(true, text.Contains("NaN", StringComparison.Ordinal) ? "took NaN" : null);
        });

        var result = fuzzer.Run(seed: 3, inputs: 2000);

        Assert.True(seen.Count > 1000, $"only {seen.Count} distinct files");
        // Both ends matter: some mutations must bring in NaN, and not all of them may.
        Assert.InRange(result.Unsafe, 1, 1999);
        Assert.Equal(0, result.Exceptions);
    }

    // What the old parser accepted, as it parsed it: the check must call each one unsafe.
    public static TheoryData<string, RaceRequest?, string?> OldCommandLines() => new()
    {
        { "--race 3", new RaceRequest { Track = TrackName.Track1 }, null },
        { "--race Map02,Map03", new RaceRequest { Track = TrackName.Track1 }, null },
        { "--race Map01 --car Cheff,BNW", new RaceRequest { Car = CarType.BNW }, null },
        { "--scene --headless", null, "--headless" },
        { "--screenshot --race --players 2", new RaceRequest { Players = 2 }, null },
    };

    [Theory]
    [MemberData(nameof(OldCommandLines))]
    public void CommandLineCheck_CallsTheOldAcceptancesUnsafe(string line, RaceRequest? race, string? scene)
    {
        // The options are filled in by hand, so the check alone is tested and not today's parser.
        var parsed = new AppOptions { Race = race, Scene = scene };
        Assert.NotNull(CommandLineFuzzer.Unsafe(line.Split(' '), parsed));
    }

    /// <summary>
    /// The check looks at the input as well as at what is passed on. The backslashes and the hidden
    /// U+202E are caught in the input, since their results look plain; the user name, the dollar
    /// sign and the backticks are caught in the result.
    /// </summary>
    [Theory]
    [InlineData("https://example.com@evil.com", "https://example.com@evil.com/")]
    [InlineData("http:\\\\evil.com", "http://evil.com/")]
    [InlineData("https://example.com/\u202Etxt.exe", "https://example.com/%E2%80%AEtxt.exe")]
    [InlineData("https://example.com/$(reboot)", "https://example.com/$(reboot)")]
    [InlineData("https://example.com/`id`", "https://example.com/`id`")]
    [InlineData("https://example.com/%s%51", "https://example.com/%25s%51")]
    public void AddressCheck_CallsTheOldAcceptancesUnsafe(string input, string passedOn) =>
        Assert.NotNull(AddressFuzzer.Unsafe(input, passedOn));

    public static TheoryData<string, GameSettings> UnsafeSettings() => new()
    {
        { "NaN volume", new GameSettings { MusicVolume = float.NaN } },
        { "loud", new GameSettings { MasterVolume = 4f } },
        { "tiny window", new GameSettings { WindowWidth = 3 } },
        { "undefined quality", new GameSettings { Quality = (QualityPreset)9 } },
        { "language", new GameSettings { Language = "xx" } },
        { "camera", new GameSettings { CameraDistance = float.PositiveInfinity } },
        { "reserved key", new GameSettings { Player1 = new PlayerControls { Gas = new ControlBinding(Key.Escape, GamepadButton.South) } } },
        { "gamepad", new GameSettings { Player2 = new PlayerControls { Gamepad = 7 } } },
    };

    [Theory]
    [MemberData(nameof(UnsafeSettings))]
    public void SettingsCheck_CallsUnsanitisedValuesUnsafe(string fault, GameSettings settings)
    {
        Assert.True(SettingsFuzz.Unsafe(settings) is not null, fault);
        // What Sanitise returns must satisfy the same check, so the limits in both have to change
        // together.
        Assert.Null(SettingsFuzz.Unsafe(settings.Sanitise()));
    }

    [Fact]
    public void TrackCheck_CallsOutOfBoundsTracksUnsafe()
    {
        var good = MyTracksSession.Starter(true);
        // A with expression copies the reference to the array, not its points, so the array is
        // cloned before one point is spoilt; otherwise good would change too.
        var nan = (Vector2[])good.Points.Clone();
        nan[4] = new Vector2(float.NaN, 0);

        // The unchanged track has to pass first, so that each refusal below is due to the one
        // property changed.
        Assert.Null(TrackFileFuzz.Unsafe(good));
        Assert.All(new[]
        {
            good with { Points = nan }, good with { RoadWidth = 2f }, good with { Laps = 0 }, good with { Theme = (TrackName)99 },
            good with { Name = "a\u0007b" }, good with { Id = "../x" }, good with { Points = good.Points[..^1] },
        }, t => Assert.NotNull(TrackFileFuzz.Unsafe(t)));
    }
}
