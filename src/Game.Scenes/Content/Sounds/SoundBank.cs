using Pellanor.Engine.Audio;
using Pellanor.Engine.Core;

namespace Pellanor.Game.Content.Sounds;

/// <summary>
/// The game's own sounds, synthesised by its code: engines in four characters, each pulling and
/// coasting; tyre squeal, wind, kerb rumble and two contact thumps; countdown beeps and the go
/// tone, a click, a whoosh, a blast; the menus' tune and the race's. Looked up by name, each made
/// the first time it is asked for and kept.
/// </summary>
public sealed class SoundBank
{
    public const string EngineLow = "EngineLow", EngineHigh = "EngineHigh", EngineRough = "EngineRough", EngineTurbo = "EngineTurbo";
    public const string CountdownBeep = "CountdownBeep", GoTone = "GoTone", Click = "Click", Whoosh = "Whoosh", Music = "Music", Blast = "Blast";
    public const string RaceMusic = "RaceMusic", TyreSqueal = "TyreSqueal", Wind = "Wind", KerbRumble = "KerbRumble";
    public const string SoftThump = "SoftThump", HardThump = "HardThump";

    /// <summary>Added to an engine's name, the same engine off the throttle.</summary>
    public const string Coasting = "Coasting";

    static readonly Dictionary<string, Func<string, AudioClip>> makers = new(StringComparer.Ordinal)
    {
        [EngineLow] = n => EngineSounds.Make(n, EngineSounds.Burble, pulling: true),
        [EngineRough] = n => EngineSounds.Make(n, EngineSounds.Snarl, pulling: true),
        [EngineTurbo] = n => EngineSounds.Make(n, EngineSounds.Turbo, pulling: true),
        [EngineHigh] = n => EngineSounds.Make(n, EngineSounds.Screamer, pulling: true),
        [EngineLow + Coasting] = n => EngineSounds.Make(n, EngineSounds.Burble, pulling: false),
        [EngineRough + Coasting] = n => EngineSounds.Make(n, EngineSounds.Snarl, pulling: false),
        [EngineTurbo + Coasting] = n => EngineSounds.Make(n, EngineSounds.Turbo, pulling: false),
        [EngineHigh + Coasting] = n => EngineSounds.Make(n, EngineSounds.Screamer, pulling: false),
        [TyreSqueal] = RoadSounds.Squeal,
        [Wind] = RoadSounds.Wind,
        [KerbRumble] = RoadSounds.KerbRumble,
        [SoftThump] = RoadSounds.SoftThump,
        [HardThump] = RoadSounds.HardThump,
        [CountdownBeep] = n => SignalSounds.Beep(n, 660f, 0.18f, 0.2f),
        [GoTone] = n => SignalSounds.Beep(n, 1320f, 0.5f, 0.2f),
        [Click] = SignalSounds.Click,
        [Whoosh] = SignalSounds.Whoosh,
        [Blast] = SignalSounds.Blast,
        [Music] = Tunes.Menu,
        [RaceMusic] = Tunes.Race,
    };

    static readonly SoundBank Shared = new();

    readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> made = new(StringComparer.Ordinal);

    /// <summary>
    /// The bank <paramref name="runtime"/> plays from. A clip is never changed once made, so every
    /// runtime of the process shares one bank and each clip is made once.
    /// </summary>
    public static SoundBank Of(Runtime runtime) => Shared;

    public static IReadOnlyCollection<string> Names => makers.Keys;

    /// <summary>The clip called <paramref name="name"/>, made now if it was not yet; null when there is none. Safe from any thread.</summary>
    public AudioClip? Get(string name)
    {
        if (!makers.TryGetValue(name, out var make)) return null;
        return made.GetOrAdd(name, static (n, m) => new Lazy<AudioClip>(() => m(n)), make).Value;
    }
}
