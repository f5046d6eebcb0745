using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Content.Sounds;

/// <summary>
/// Starts a scene's tune through its sound manager before the first frame, and after a pause,
/// which stops every slot of the sound manager, starts it again where it had got to.
/// </summary>
public sealed class TuneKeeper : Component
{
    /// <summary>The source the sound manager plays the tune on.</summary>
    public AudioSource? Source { get; set; }

    float at;

    protected override IEnumerator? OnStart()
    {
        SoundManager.Instance?.OnClip01();
        return null;
    }

    protected override void OnFrame()
    {
        var source = Source;
        if (source is null) return;
        if (source.IsPlaying)
        {
            at = source.Time;
            return;
        }
        if (Time.TimeScale <= 0f || source.Clip is null) return;
        // The sound manager's slots play from the top; a tune held up by a pause goes on instead.
        source.Time = at;
        source.Play();
    }
}
