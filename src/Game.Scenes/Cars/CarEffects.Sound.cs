using Pellanor.Engine.Audio;
using Pellanor.Engine.Scenes;
using Pellanor.Game.Content;
using Pellanor.Game.Content.Sounds;

namespace Pellanor.Game.Cars;

public static partial class CarEffects
{
    /// <summary>Metres within which a car's sounds are at full loudness, and beyond which they are not heard.</summary>
    const float HeardFullWithin = 6f, HeardUpTo = 120f;

    /// <summary>
    /// The pitch source sits on the car itself, where the car engine finds it; the distance-managed
    /// loops sit on a child, because stopping them removes every audio source on their object; the
    /// car's other sounds sit on a child of their own for the same reason.
    /// </summary>
    static (AudioSource?, CarAudio?) AddEngineSound(SceneObject car, CarRig rig, bool playerCar)
    {
        var sounds = SoundBank.Of(car.Runtime);
        string engine = EngineClipFor(rig.Model);
        var source = car.GetComponent<AudioSource>() ?? car.AddComponent<AudioSource>(a => Heard(a, sounds.Get(engine), 0.5f, doppler: 0.5f));
        var holder = car.Scene.CreateObject("Engine Audio", car);
        var audio = holder.AddComponent<CarAudio>(c =>
        {
            c.lowAccelClip = sounds.Get(SoundBank.EngineLow);
            c.lowDecelClip = sounds.Get(SoundBank.EngineRough);
            c.highAccelClip = sounds.Get(SoundBank.EngineHigh);
            c.highDecelClip = sounds.Get(SoundBank.EngineTurbo);
            c.maxRolloffDistance = 150f;
        });
        AddCarSounds(car, sounds, engine, source, playerCar);
        return (source, audio);
    }

    static void AddCarSounds(SceneObject car, SoundBank sounds, string engine, AudioSource pulling, bool playerCar)
    {
        var o = car.Scene.CreateObject("Car Sounds", car);
        AudioSource Loop(string clip, float doppler = 0f) => o.AddComponent<AudioSource>(a => Heard(a, sounds.Get(clip), 0f, doppler));
        var coasting = Loop(engine + SoundBank.Coasting, doppler: 0.5f);
        var squeal = Loop(SoundBank.TyreSqueal);
        var rumble = Loop(SoundBank.KerbRumble);
        var wind = playerCar ? Loop(SoundBank.Wind) : null;
        var knocks = o.AddComponent<AudioSource>(a => Heard(a, null, 1f, 0f));
        car.AddComponent<CarSounds>(s =>
        {
            s.Engine = car.GetComponent<CarEngine>();
            s.Pulling = pulling;
            s.Coasting = coasting;
            s.Squeal = squeal;
            s.Rumble = rumble;
            s.Wind = wind;
            s.Knocks = knocks;
            s.SoftKnock = sounds.Get(SoundBank.SoftThump);
            s.HardKnock = sounds.Get(SoundBank.HardThump);
        });
    }

    /// <summary>A source heard from where the car is: looping its clip from the start when it has one, silent until the car's sounds turn it up.</summary>
    static void Heard(AudioSource a, AudioClip? clip, float volume, float doppler)
    {
        a.Clip = clip;
        a.Loop = clip is not null;
        a.Volume = volume;
        a.SpatialBlend = 1f;
        a.MinDistance = HeardFullWithin;
        a.MaxDistance = HeardUpTo;
        a.DopplerLevel = doppler;
        a.PlayOnStart = clip is not null;
    }

    /// <summary>Car models take turns among four engines, so a grid of cars does not sound like one engine.</summary>
    static string EngineClipFor(CarDescription? model)
    {
        if (model is null) return SoundBank.EngineLow;
        return ((int)model.Type % 4) switch
        {
            0 => SoundBank.EngineLow,
            1 => SoundBank.EngineRough,
            2 => SoundBank.EngineTurbo,
            _ => SoundBank.EngineHigh,
        };
    }
}
