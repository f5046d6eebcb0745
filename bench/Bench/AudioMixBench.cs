using Pellanor.Engine.Hosting;
using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Content.Sounds;
using Pellanor.Game.Race;
using Pellanor.Game.Racing;
using Pellanor.Game.Scenes;

namespace Pellanor.Bench;

/// <summary>
/// The game's sound as a player hears it, rendered offline by the headless mixer: twelve seconds
/// of the title screen's music, then a one-lap race of six cars in the default car from the countdown to a few
/// seconds past the line, the player's car driven by the autopilot and heard from its chase
/// camera. Writes the whole render as a WAV and prints where the race's energy lies, how loud its
/// loudest sample is and the longest hole while music plays. With --clips 1 it also writes
/// every clip of the sound bank as a WAV of its own; with --keys 1 a clumsy player drives a
/// minute of it instead of the autopilot.
/// </summary>
public static class AudioMixBench
{
    const int FramesPerSecond = 60;
    const double MenuSeconds = 12;

    public static void RegisterAll() => BenchRunner.Register("audio-mix", Run);

    static void Run()
    {
        if (BenchRunner.Option("clips", 0) != 0) WriteClips();
        var made = System.Diagnostics.Stopwatch.StartNew();
        var bank = new SoundBank();
        foreach (var name in SoundBank.Names) bank.Get(name);
        BenchRunner.Metric("audio_bank_build_ms", made.Elapsed.TotalMilliseconds, "ms");
        // "--keys 1": a clumsy player on the keys instead of the autopilot, flat out and now and
        // then steering hard into the kerbs and the barriers, to hear squeals, rumble and knocks.
        bool keys = BenchRunner.Option("keys", 0) != 0;
        using var host = keys ? new TestHost(1.0 / FramesPerSecond) : new HeadlessHost(1.0 / FramesPerSecond);
        var capture = new MixCapture(host.Runtime, 200);
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(GameScenes.Title);
        host.StepSeconds(MenuSeconds);
        int raceFrom = capture.Frames;
        double menuMixing = capture.MixingSeconds;

        RaceLauncher.Start(host.Runtime, (new RaceRequest
        {
            Track = TrackName.Map01,
            Players = 1,
            Laps = 1,
            Opponents = 5,
            Autopilot = !keys,
        }).ToSetup(Difficulty.Normal));
        var input = (host as TestHost)?.Input;
        input?.Press(Key.UpArrow);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!RaceResults.RaceOver(RankSystem.Instance) && frames < (keys ? 60 : 5 * 60) * FramesPerSecond)
        {
            if (input is not null && frames % (7 * FramesPerSecond) == 6 * FramesPerSecond) input.Press(Key.LeftArrow);
            if (input is not null && frames % (7 * FramesPerSecond) == 0) input.Release(Key.LeftArrow);
            host.Step();
            frames++;
        }
        host.StepSeconds(3);
        wall.Stop();

        var all = capture.Samples;
        var menu = all[..(raceFrom * 2)];
        var race = all[(raceFrom * 2)..];
        var power = MixAnalysis.PowerSpectrum(race);
        string wav = Path.Combine(Path.GetTempPath(), "pellanor-audio-mix.wav");
        capture.WriteWav(wav);
        Console.WriteLine($"# wav: {wav} (title {MenuSeconds:0} s, then the race)");
        BenchRunner.Metric("audio_energy_above_1khz_share", MixAnalysis.ShareAbove(power, 1000, MixCapture.SampleRate), "share");
        BenchRunner.Metric("audio_energy_under_300hz_share", 1 - MixAnalysis.ShareAbove(power, 300, MixCapture.SampleRate), "share");
        BenchRunner.Metric("audio_spectral_centroid_hz", MixAnalysis.Centroid(power, MixCapture.SampleRate), "Hz");
        double menuHole = MixAnalysis.LongestSilenceMs(menu, MixCapture.SampleRate);
        double raceHole = MixAnalysis.LongestSilenceMs(race, MixCapture.SampleRate);
        BenchRunner.Metric("audio_longest_silence_ms", Math.Max(menuHole, raceHole), "ms");
        BenchRunner.Metric("audio_menu_longest_silence_ms", menuHole, "ms");
        BenchRunner.Metric("audio_race_longest_silence_ms", raceHole, "ms");
        BenchRunner.Metric("audio_peak_dbfs", MixAnalysis.PeakDbfs(all), "dBFS");
        BenchRunner.Metric("audio_race_rms_dbfs", MixAnalysis.RmsDbfs(race), "dBFS");
        BenchRunner.Metric("audio_race_seconds", race.Length / 2.0 / MixCapture.SampleRate, "s");
        BenchRunner.Metric("audio_race_mix_cpu_ms_per_s", (capture.MixingSeconds - menuMixing) * 1000 / (race.Length / 2.0 / MixCapture.SampleRate), "ms");
        BenchRunner.Metric("audio_render_x_realtime", race.Length / 2.0 / MixCapture.SampleRate / wall.Elapsed.TotalSeconds, "x");
    }

    /// <summary>Every clip of the sound bank as a WAV of its own, to listen to one at a time.</summary>
    static void WriteClips()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pellanor-clips");
        Directory.CreateDirectory(folder);
        var bank = new SoundBank();
        foreach (var name in SoundBank.Names)
        {
            var clip = bank.Get(name)!;
            WavFile.Write(Path.Combine(folder, name + ".wav"), clip.Samples, clip.SampleRate, clip.Channels);
        }
        Console.WriteLine($"# clips: {folder}");
    }
}
