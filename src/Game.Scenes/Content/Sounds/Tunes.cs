using Pellanor.Engine.Audio;

namespace Pellanor.Game.Content.Sounds;

/// <summary>The game's two tunes, each a loop that joins without a gap and whose chords crossfade.</summary>
static class Tunes
{
    /// <summary>
    /// The menus' tune: 120 beats per minute, four bars of A, F, C and G (8 seconds): a pad
    /// that carries each chord into the next, a walking bass, plucks and a soft hat.
    /// </summary>
    public static AudioClip Menu(string name)
    {
        var m = new MusicParts(120f, 16);
        int[] roots = [0, -4, 3, -2];
        for (int bar = 0; bar < 4; bar++)
        {
            int root = roots[bar];
            // A minor, the rest major: the third a semitone higher after the first bar.
            int third = bar == 0 ? 15 : 16;
            m.Chord(bar * 4, 4, 0.035f, root + 12, root + third, root + 19);
            for (int beat = 0; beat < 4; beat++)
            {
                float at = bar * 4 + beat;
                m.BassNote(at, 1f, root + (beat == 2 ? 7 : 0), 0.3f);
                m.Hat(at + 0.5f, 0.05f, 0.04f, (uint)(bar * 4 + beat + 3));
                m.Pluck(at, root + 24 + (beat % 2 == 0 ? 7 : third), 0.06f);
                m.Pluck(at + 0.5f, root + 36, 0.03f, Waveform.Sine);
            }
        }
        return m.Mix(name, 2600f, 0.75f);
    }

    /// <summary>
    /// The race's own tune: 144 beats per minute, eight bars of A minor, F, C and G, then A
    /// minor, F, G and E (13.3 seconds): a four-on-the-floor kick, a snare on two and four,
    /// running hats, a bass in eighths and a pad under a riff in the second half.
    /// </summary>
    public static AudioClip Race(string name)
    {
        var m = new MusicParts(144f, 32);
        int[] roots = [0, -4, 3, -2, 0, -4, -2, -5];
        for (int bar = 0; bar < 8; bar++)
        {
            int root = roots[bar];
            int third = bar is 0 or 4 ? 15 : 16;
            m.Chord(bar * 4, 4, 0.022f, root + 12, root + third, root + 19);
            for (int beat = 0; beat < 4; beat++)
            {
                float at = bar * 4 + beat;
                m.Kick(at, 0.55f);
                if (beat % 2 == 1) m.Snare(at, 0.3f, (uint)(bar * 8 + beat + 1));
                m.Hat(at, 0.07f, 0.03f, (uint)(bar * 8 + beat + 101));
                m.Hat(at + 0.5f, beat == 3 ? 0.09f : 0.06f, beat == 3 ? 0.12f : 0.03f, (uint)(bar * 8 + beat + 201));
                m.BassNote(at, 0.5f, root - 12, 0.32f, Waveform.Saw);
                m.BassNote(at + 0.5f, 0.5f, root - (beat == 3 ? 5 : 12), 0.26f, Waveform.Saw);
                if (bar >= 4)
                {
                    int[] riff = [24, 24 + third, 31, 24 + third];
                    m.Pluck(at, root + riff[beat], 0.07f, Waveform.Square);
                    m.Pluck(at + 0.5f, root + 36, 0.035f, Waveform.Square);
                }
            }
        }
        return m.Mix(name, 2200f, 0.7f);
    }
}
