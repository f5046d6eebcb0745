using Pellanor.Game.Content.Sounds;

namespace Pellanor.Game.Tests.Audio;

public class SoundBankTests
{
    static readonly SoundBank Bank = new();

    [Theory]
    [InlineData(SoundBank.EngineLow)]
    [InlineData(SoundBank.EngineHigh)]
    [InlineData(SoundBank.EngineRough)]
    [InlineData(SoundBank.EngineTurbo)]
    [InlineData(SoundBank.CountdownBeep)]
    [InlineData(SoundBank.GoTone)]
    [InlineData(SoundBank.Click)]
    [InlineData(SoundBank.Whoosh)]
    [InlineData(SoundBank.Music)]
    public void EveryClip_IsThere_AndAudible(string name)
    {
        var clip = Bank.Get(name);
        Assert.NotNull(clip);
        Assert.True(clip!.Length > 0.02f);
        Assert.Contains(clip.Samples, s => Math.Abs((int)s) > 1000);
    }

    [Theory]
    [InlineData(SoundBank.EngineLow)]
    [InlineData(SoundBank.EngineHigh)]
    [InlineData(SoundBank.EngineRough)]
    [InlineData(SoundBank.EngineTurbo)]
    public void EngineLoops_JoinWithoutAJump(string name)
    {
        var s = Bank.Get(name)!.Samples;
        int jump = Math.Abs(s[0] - s[^1]);
        int typicalStep = 0;
        for (int i = 1; i < s.Length; i++) typicalStep = Math.Max(typicalStep, Math.Abs(s[i] - s[i - 1]));
        Assert.True(jump <= typicalStep, $"the loop point jumps by {jump}, more than any step inside the clip ({typicalStep})");
    }

    [Fact]
    public void UnknownName_GivesNull_AndTheBankIsTheSameEveryRun()
    {
        Assert.Null(Bank.Get("Nope"));
        Assert.Equal(Bank.Get(SoundBank.Whoosh)!.Samples, new SoundBank().Get(SoundBank.Whoosh)!.Samples);
    }
}
