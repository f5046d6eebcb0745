/*
 * Checks the sound clips of one shared SoundBank by reading their samples as numbers; nothing is
 * played. Two theory lists feed the tests: one takes its names from SoundBank.Names, the other
 * picks the clips that must repeat without a click. The tunes get a stricter check that wraps
 * round the end of the clip.
 */
using Pellanor.Engine.Audio;
using Pellanor.Game.Content.Sounds;

namespace Pellanor.Game.Tests.Audio;

public class SoundBankTests
{
    static readonly SoundBank Bank = new();

    public static TheoryData<string> EveryName => new(SoundBank.Names);

    public static TheoryData<string> Loops => new(
        SoundBank.EngineLow, SoundBank.EngineHigh, SoundBank.EngineRough, SoundBank.EngineTurbo,
        SoundBank.EngineLow + SoundBank.Coasting, SoundBank.EngineTurbo + SoundBank.Coasting,
        SoundBank.TyreSqueal, SoundBank.Wind, SoundBank.KerbRumble, SoundBank.Music, SoundBank.RaceMusic);

    [Theory]
    [MemberData(nameof(EveryName))]
    public void EveryClip_IsThere_AudibleAndUnclipped(string name)
    {
        var clip = Bank.Get(name);
        Assert.NotNull(clip);
        Assert.True(clip!.Length > 0.02f);
        // The cast to int matters: Math.Abs on a short throws for short.MinValue, the very value
        // the next check looks for.
        Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 1000);
        Assert.DoesNotContain(clip.Samples, s => s is short.MaxValue or short.MinValue);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_JoinWithoutAJump(string name)
    {
        var s = Bank.Get(name)!.Samples;
        int jump = Math.Abs(s[0] - s[^1]);
        int typicalStep = 0;
        // Despite its name, typicalStep ends up as the largest step between neighbouring samples,
        // so the join may be as rough as the clip's roughest spot but no rougher.
        for (int i = 1; i < s.Length; i++) typicalStep = Math.Max(typicalStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(jump <= typicalStep, $"the loop point jumps by {jump}, more than any step inside the clip ({typicalStep})");
    }

    /// <summary>The tunes played round twice: no stretch of 10 ms, the join included, drops under -54 dBFS.</summary>
    [Theory]
    [InlineData(SoundBank.Music)]
    [InlineData(SoundBank.RaceMusic)]
    public void Tunes_HaveNoHole_AtAChordChangeOrTheJoin(string name)
    {
        var s = Bank.Get(name)!.Samples;
        int window = Synth.SampleRate / 100;
        // 10^(-54/20) is about 0.002, so the floor comes to 65 after truncation and a window needs
        // a peak of at least 66.
        short floor = (short)(32768 * Math.Pow(10, -54 / 20.0));
        // Windows overlap by half, so a gap cannot hide across a window border; the modulo below
        // lets the last ones run on into the start of the clip.
        for (int start = 0; start < s.Length; start += window / 2)
        {
            int peak = 0;
            for (int i = 0; i < window; i++) peak = Math.Max(peak, Math.Abs((int)s[(start + i) % s.Length]));
            Assert.True(peak > floor, $"{name} falls silent {start / (double)Synth.SampleRate:0.000} s in");
        }
    }

    [Fact]
    public void UnknownName_GivesNull_AndTheBankIsTheSameEveryRun()
    {
        Assert.Null(Bank.Get("Nope"));
        Assert.Equal(Bank.Get(SoundBank.Whoosh)!.Samples, new SoundBank().Get(SoundBank.Whoosh)!.Samples);
        Assert.Equal(Bank.Get(SoundBank.EngineRough)!.Samples, new SoundBank().Get(SoundBank.EngineRough)!.Samples);
        // Within one bank the same clip object comes back, whereas the lines above compare two
        // banks sample by sample.
        Assert.Same(Bank.Get(SoundBank.Wind), Bank.Get(SoundBank.Wind));
    }
}
