/*
 * Tests the five-slot sound players SoundManager and UISoundManager, which share the base
 * NumberedSoundSlots but differ when the game is paused: the first stops its slots, the second
 * plays on. LoadPlayer builds a fully wired player through AddPlayer and runs one frame, after
 * which PlayAll or single OnClip calls start the sounds. Pausing means setting the host's
 * TimeScale to zero, and it takes a stepped frame to have an effect. The last tests cover the
 * static Instance that each of the two types keeps for itself.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Support;

namespace Pellanor.Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The sample count is seconds times 44100, cut to a whole number, so the default of 2 s gives
    /// 88200 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 2f) => new(name, new short[(int)(44100 * seconds)]);

    /// <summary>
    /// Keeps what was wired so that tests can compare by index: index i belongs to slot i + 1.
    /// </summary>
    sealed class Slots
    {
        public AudioSource[] Sources = new AudioSource[5];
        public AudioClip[] Clips = new AudioClip[5];
    }

    /// <summary>An object with a player of type <typeparamref name="T"/> and five wired sources (one object each).</summary>
    static (T player, Slots slots) AddPlayer<T>(Scene scene, string name = "Sounds") where T : NumberedSoundSlots, new()
    {
        var slots = new Slots();
        for (int i = 0; i < 5; i++)
        {
            // A separate object per source means that a test can tell exactly which slot started
            // or stopped.
            slots.Sources[i] = scene.CreateObject($"{name} source {i + 1}").AddComponent<AudioSource>();
            slots.Clips[i] = Clip($"clip {i + 1}");
        }
        var player = scene.CreateObject(name).AddComponent<T>(p =>
        {
            // The slots are separate fields, not an array, so they are wired by hand. The first
            // source field carries no number: audioSource pairs with clip01, audioSource2 with
            // clip02 and so on.
            p.audioSource = slots.Sources[0]; p.audioSource2 = slots.Sources[1]; p.audioSource3 = slots.Sources[2];
            p.audioSource4 = slots.Sources[3]; p.audioSource5 = slots.Sources[4];
            p.clip01 = slots.Clips[0]; p.clip02 = slots.Clips[1]; p.clip03 = slots.Clips[2];
            p.clip04 = slots.Clips[3]; p.clip05 = slots.Clips[4];
        });
        return (player, slots);
    }

    /// <summary>Loads a scene holding one wired player and runs its first frame.</summary>
    (T player, Slots slots) LoadPlayer<T>() where T : NumberedSoundSlots, new()
    {
        (T player, Slots slots) built = (null!, null!);
        // The builder only fills the local tuple; the frame stepped next lets the player start
        // before a test uses it.
        host.Load(scene => built = AddPlayer<T>(scene));
        host.Step();
        return built;
    }

    /// <summary>
    /// Calls all five slots whether or not they are wired, which the test with empty sources relies
    /// on.
    /// </summary>
    static void PlayAll(NumberedSoundSlots p)
    {
        p.OnClip01(); p.OnClip02(); p.OnClip03(); p.OnClip04(); p.OnClip05();
    }

    [Fact]
    public void OnClipN_PlaysTheNthClipOnTheNthSource()
    {
        var (player, slots) = LoadPlayer<SoundManager>();

        PlayAll(player);

        for (int i = 0; i < 5; i++)
        {
            // Both checks are needed: the right clip could be assigned without playing, or a
            // source could play the clip of another slot.
            Assert.Same(slots.Clips[i], slots.Sources[i].Clip);
            Assert.True(slots.Sources[i].IsPlaying, $"slot {i + 1}");
        }
    }

    [Fact]
    public void SoundManager_Paused_StopsEverySlotAtTheNextFrameAndResumingDoesNotRestartThem()
    {
        var (player, slots) = LoadPlayer<SoundManager>();
        PlayAll(player);

        host.Time.TimeScale = 0f;
        // The pause is noticed by a check made in each frame, so the sources are stopped only
        // after this step.
        host.Step();
        Assert.All(slots.Sources, s => Assert.False(s.IsPlaying));

        // A slot started while paused is stopped again by the next frame's check.
        player.OnClip03();
        // Starting a slot is not refused during a pause; the sound plays until the next frame
        // comes round.
        Assert.True(slots.Sources[2].IsPlaying);
        host.Step();
        Assert.False(slots.Sources[2].IsPlaying);

        host.Time.TimeScale = 1f;
        // Several frames are run so that a delayed restart would show up as well as an immediate
        // one.
        host.Step(10);
        Assert.All(slots.Sources, s => Assert.False(s.IsPlaying));
    }

    /// <summary>
    /// The value 0.001 is close to a pause but is not one: only a scale of zero may stop the
    /// sounds, so a slow-motion effect leaves them running.
    /// </summary>
    [Theory]
    [InlineData(0.001f)]
    [InlineData(0.5f)]
    public void SoundManager_SlowedButNotPaused_KeepsPlaying(float timeScale)
    {
        var (player, slots) = LoadPlayer<SoundManager>();
        host.Time.TimeScale = timeScale;

        PlayAll(player);
        host.Step(5);

        Assert.All(slots.Sources, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void UISoundManager_PlayedWhilePaused_KeepsPlaying()
    {
        var (player, slots) = LoadPlayer<UISoundManager>();
        host.Time.TimeScale = 0f;

        player.OnClip01();
        // Ninety frames make 1.5 s because the host's default frame lasts 1/60 s. From 120 frames
        // on, the 2 s clip would be over and the check below would no longer hold.
        host.Step(90);

        // The clip lasts 2 s: after 1.5 s of paused real time it is still being heard.
        Assert.True(slots.Sources[0].IsPlaying);
        Assert.Same(slots.Clips[0], slots.Sources[0].Clip);
    }

    [Fact]
    public void OnClip02_PlayedTwice_RestartsItsSoundFromTheBeginning()
    {
        var (player, slots) = LoadPlayer<UISoundManager>();
        var source = slots.Sources[1];

        player.OnClip02();
        // Moves the playhead away from the start, so that the exact zero asserted below can only
        // come from the second call.
        source.Time = 0.75f;
        player.OnClip02();

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void OnClipN_EmptySources_AreSkippedSilently()
    {
        SoundManager player = null!;
        // Slot 1 has a clip but no source, and the other slots have neither. PlayAll covers the
        // playing path with them, and the paused frame covers the stopping path.
        host.Load(scene => player = scene.CreateObject("Bare").AddComponent<SoundManager>(p => p.clip01 = Clip("orphan")));
        host.Step();

        PlayAll(player);
        host.Time.TimeScale = 0f;
        host.Step();

        // Any line at a level other than Info fails the test, so an empty slot may not even cause
        // a warning.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void SecondPlayer_InOneScene_DestroysItsOwnObjectWithItsSources()
    {
        SoundManager first = null!, second = null!;
        UISoundManager firstUi = null!, secondUi = null!;
        AudioSource secondSource = null!;
        host.Load(scene =>
        {
            first = scene.CreateObject("First").AddComponent<SoundManager>();
            firstUi = scene.CreateObject("First UI").AddComponent<UISoundManager>();
            var o = scene.CreateObject("Second");
            secondSource = o.AddComponent<AudioSource>();
            // The source shares the duplicate's object, so it shows whether the whole object is
            // destroyed or just the component.
            second = o.AddComponent<SoundManager>(p => p.audioSource = secondSource);
            secondUi = scene.CreateObject("Second UI").AddComponent<UISoundManager>();
        });
        host.Step();

        Assert.Same(first, SoundManager.Instance);
        // The two player types do not count as duplicates of each other; each registers its own
        // first copy.
        Assert.Same(firstUi, UISoundManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(secondSource.IsDestroyed);
        Assert.True(secondUi.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Instance_AfterItsSceneIsReplaced_ReadsAsAbsentUntilTheNextSceneRegistersItsOwn()
    {
        host.Load(scene =>
        {
            scene.CreateObject("Old").AddComponent<SoundManager>();
            scene.CreateObject("Old UI").AddComponent<UISoundManager>();
        });
        host.Step();

        host.Load(_ => { });
        // Read straight after the load, with no frame between, so a reference to a component of
        // the old scene must not be handed out even briefly.
        Assert.Null(SoundManager.Instance);
        Assert.Null(UISoundManager.Instance);

        SoundManager fresh = null!;
        host.Load(scene => fresh = scene.CreateObject("New").AddComponent<SoundManager>());
        host.Step();
        Assert.Same(fresh, SoundManager.Instance);
        // A stale registration would make this copy destroy itself as a second player.
        Assert.False(fresh.SceneObject.IsDestroyed);
    }
}
