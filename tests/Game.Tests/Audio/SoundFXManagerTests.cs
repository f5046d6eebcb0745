/*
 * Runs SoundFXManager in a headless TestHost and checks how it finds its audio source, plays
 * one-shots and keeps a single registered instance. Each test builds a small scene in host.Load,
 * then steps one frame so that the component's start logic has run before anything is asserted.
 * Results are read from the source, the mixer's voices, the log and the static Instance. That
 * Instance outlives a single scene, which is why scene replacement is tested too.
 */
using Pellanor.Engine.Audio;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;

namespace Pellanor.Game.Tests.Audio;

public sealed class SoundFXManagerTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The samples are all zero; the tests tell clips apart by reference, not by sound.
    /// </summary>
    static AudioClip Clip(string name) => new(name, new short[44100]);

    [Fact]
    public void OnStart_ReplacesTheSceneSetSourceWithTheOneOnItsOwnObject()
    {
        SoundFXManager fx = null!;
        AudioSource own = null!, elsewhere = null!;
        host.Load(scene =>
        {
            // This source sits on another object and is wired into the field on purpose: the
            // manager must drop it in favour of the one beside it.
            elsewhere = scene.CreateObject("Elsewhere").AddComponent<AudioSource>();
            var o = scene.CreateObject("Effects");
            own = o.AddComponent<AudioSource>();
            fx = o.AddComponent<SoundFXManager>(f => f.sfxAudioSource = elsewhere);
        });

        host.Step();

        Assert.Same(own, fx.SFXAudio);
        Assert.Same(fx, SoundFXManager.Instance);
    }

    [Fact]
    public void PlaySound_RepeatedOneShots_LeaveTheSourcesOwnClipRunning()
    {
        SoundFXManager fx = null!;
        AudioSource source = null!;
        var music = Clip("loop");
        host.Load(scene =>
        {
            var o = scene.CreateObject("Effects");
            source = o.AddComponent<AudioSource>(s => s.Clip = music);
            fx = o.AddComponent<SoundFXManager>(f => f.soundFx = new[] { Clip("beep"), Clip("go") });
        });
        host.Step();
        source.Play();
        // Moving the playhead off zero makes a restart visible. No frame is stepped afterwards, so
        // the time must still read 0.5 at the end.
        source.Time = 0.5f;

        fx.PlaySound(fx.GetAudioClips[0]);
        fx.PlaySound(fx.GetAudioClips[0]);
        fx.PlaySound(fx.GetAudioClips[1]);

        // One-shots mix over the source; they never replace or restart its clip.
        Assert.Same(music, source.Clip);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);
        var voices = host.Runtime.Audio.Mixer.Voices;
        // Two requests for the same clip must give two active voices, which shows that the second
        // neither replaced nor cut off the first.
        Assert.Equal(2, voices.Count(v => v.Active && ReferenceEquals(v.Clip, fx.GetAudioClips[0])));
        Assert.Equal(1, voices.Count(v => v.Active && ReferenceEquals(v.Clip, fx.GetAudioClips[1])));
    }

    [Fact]
    public void PlaySound_ObjectWithoutAudioSource_LogsAWarningInsteadOfFailing()
    {
        SoundFXManager fx = null!;
        host.Load(scene =>
        {
            var stray = scene.CreateObject("Stray").AddComponent<AudioSource>();
            // The manager's object has no source of its own, so the start logic must leave the
            // field null even though a usable source was wired in.
            fx = scene.CreateObject("Effects").AddComponent<SoundFXManager>(f => f.sfxAudioSource = stray);
        });
        host.Step();

        fx.PlaySound(Clip("beep"));

        Assert.Null(fx.sfxAudioSource);
        // The missing source is reported when a sound is requested, at warning level; the check
        // below makes sure no error is logged as well.
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no audio source"));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Instance_SecondCopyInTheScene_DestroysItselfAndKeepsTheFirst()
    {
        SoundFXManager first = null!, second = null!;
        host.Load(scene =>
        {
            first = scene.CreateObject("First").AddComponent<SoundFXManager>();
            second = scene.CreateObject("Second").AddComponent<SoundFXManager>();
        });
        // Both copies start within this one frame, and the later one must already be destroyed
        // when it ends.
        host.Step();

        Assert.Same(first, SoundFXManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Instance_FieldIsClearedWhenItsSceneGoesAndTakenByTheNextScenesCopy()
    {
        host.Load(scene => scene.CreateObject("Old").AddComponent<SoundFXManager>());
        host.Step();

        host.Load(_ => { });
        // No frame has run since the empty scene was loaded, so the reference must go with the old
        // scene and not wait for an update.
        Assert.Null(SoundFXManager.Instance);

        SoundFXManager fresh = null!;
        host.Load(scene => fresh = scene.CreateObject("New").AddComponent<SoundFXManager>());
        host.Step();
        Assert.Same(fresh, SoundFXManager.Instance);
        // If the old instance still counted as registered, the new copy would take itself for a
        // duplicate and be destroyed.
        Assert.False(fresh.SceneObject.IsDestroyed);
    }
}
