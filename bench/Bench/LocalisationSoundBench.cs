/*
 * Registers two benchmarks, one for the CSV text table and one for the sound components. The first
 * times repeated table builds, then lookups, then the parse of a single long row, restarting one
 * stopwatch for each. The second sets up one object with the players and their sources, stops game
 * time and times the frames that follow. An unexpected count is only reported on standard error,
 * and the metrics are still printed.
 */
using System.Diagnostics;
using Pellanor.Engine.Audio;
using Pellanor.Engine.Hosting;

namespace Pellanor.Bench;

/// <summary>
/// The text table's one-time build (load plus the two language parses), the lookups after it,
/// and the sound players' per-frame cost while paused (when every frame stops all slots).
/// </summary>
public static class LocalisationSoundBench
{
    public static void RegisterAll()
    {
        BenchRunner.Register("localisation", RunLocalisation);
        BenchRunner.Register("sound", RunSound);
    }

    static void RunLocalisation()
    {
        using var host = new HeadlessHost();
        const int builds = 2000;
        int entries = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < builds; i++)
        {
            // A new loader each pass keeps anything held by one instance out of the next build.
            var loader = new CSVLoader(host.Runtime);
            loader.LoadCSV();
            // Adds both languages, so a key with a text in each counts twice.
            entries = loader.GetDictionaryValues("en").Count + loader.GetDictionaryValues("fr").Count;
        }
        sw.Stop();
        BenchRunner.Metric("localisation_table_build", sw.Elapsed.TotalMilliseconds * 1000 / builds, "us");
        BenchRunner.Metric("localisation_entries", entries, "texts");

        string[] keys = { "menu.play", "pause.resume", "track.laps", "no.such.key" };
        // One lookup ahead of the clock keeps any first-use work out of the timed loop.
        Localization.GetLocalizedValue(keys[0]);
        const int lookups = 4_000_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        int found = 0;
        // The mask cycles through indices 0 to 3, which fits exactly four keys; a fifth would
        // never be looked up.
        for (int i = 0; i < lookups; i++)
            if (Localization.GetLocalizedValue(keys[i & 3]) is not null) found++;
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        BenchRunner.Metric("localisation_lookup", sw.Elapsed.TotalMilliseconds * 1_000_000 / lookups, "ns");
        BenchRunner.Metric("localisation_lookup_alloc", (after - before) / (double)lookups, "bytes");
        // Three of the four keys should be found: 3,000,000 hits in 4,000,000 lookups.
        if (found != lookups / 4 * 3) Console.Error.WriteLine($"unexpected hit count {found}");

        // One long row of quoted texts and commas: the split must stay linear in the row's length.
        foreach (int kilobytes in new[] { 16, 128 })
        {
            // Each append adds 9 characters and two fields, one of them quoted with a comma
            // inside.
            var row = new System.Text.StringBuilder("\"key\",\"en\",\"fr\"\n\"long\"");
            while (row.Length < kilobytes * 1024) row.Append(",\"a, b\",c");
            var longRow = new CSVLoader { csvFile = row.ToString() };
            sw.Restart();
            int texts = longRow.GetDictionaryValues("fr").Count;
            sw.Stop();
            // The second row is 8 times longer, so linear work takes about 8 times as long and
            // quadratic work about 64.
            BenchRunner.Metric($"localisation_row_{kilobytes}kb", sw.Elapsed.TotalMilliseconds, "ms");
            if (texts != 1) Console.Error.WriteLine($"unexpected text count {texts}");
        }
    }

    static void RunSound()
    {
        using var host = new HeadlessHost();
        SoundManager manager = null!;
        host.Load(scene =>
        {
            var o = scene.CreateObject("Sounds");
            var clip = new AudioClip("tone", new short[4410]);
            manager = o.AddComponent<SoundManager>(m =>
            {
                m.audioSource = o.AddComponent<AudioSource>();
                m.audioSource2 = o.AddComponent<AudioSource>();
                m.audioSource3 = o.AddComponent<AudioSource>();
                m.audioSource4 = o.AddComponent<AudioSource>();
                m.audioSource5 = o.AddComponent<AudioSource>();
                m.clip01 = m.clip02 = m.clip03 = m.clip04 = m.clip05 = clip;
            });
            // Must follow the manager, whose setup adds the sources looked up here.
            o.AddComponent<UISoundManager>(m => m.audioSource = o.GetComponent<AudioSource>());
        });
        host.Step(10);
        host.Time.TimeScale = 0f;

        const int frames = 200_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // Requests a clip before each paused step, so the figure includes this call.
            manager.OnClip02();
            host.Step();
        }
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        BenchRunner.Metric("sound_paused_frame", sw.Elapsed.TotalMilliseconds * 1_000_000 / frames, "ns");
        BenchRunner.Metric("sound_paused_alloc_per_frame", (after - before) / (double)frames, "bytes");
    }
}
