/*
 * Plays the same seeded autopilot race twice, once with one physics step a frame and once with the
 * steps spread unevenly over the frames, and prints the first step at which the cars differ. Run
 * returns a line of car states for each frame, and Bisect matches the lines of both runs by step
 * number. A difference is written to the test output and does not fail the test.
 */
using Pellanor.Engine.Core;
using Pellanor.Engine.Physics;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Scenes;
using Xunit.Abstractions;
namespace Pellanor.Net.Tests.Race;

[Collection("Whole games")]
public class BisectTests(ITestOutputHelper output)
{
    sealed class Bursts(int pattern) : IStepGate
    {
        int frame;
        int allowed;
        public bool MayStep() { if (allowed <= 0) return false; allowed--; return true; }
        /// <summary>
        /// Reading this property begins a frame and refills what MayStep hands out, so it has side
        /// effects. Pattern 1 allows 2, 1, 0 steps over three frames, the same average pace as
        /// pattern 0.
        /// </summary>
        public int CatchUpSteps { get { frame++; allowed = pattern == 0 ? 1 : (frame % 3 == 0 ? 0 : frame % 3 == 1 ? 2 : 1); return pattern == 0 ? 0 : 1; } }
        public void StepDone() { }
    }

    static List<string> Run(int pattern, int players, double frameTime, Func<Pellanor.Engine.Scenes.Scene, int>? tweak = null)
    {
        using var host = new TestHost(frameTime);
        host.RunUnwatched();
        GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.StepGate = new Bursts(pattern);
        RaceLauncher.Start(host.Runtime, new RaceRequest { Track = TrackName.Track9, Players = players, Opponents = 1, Laps = 1, Autopilot = true, Seed = 4711 }.ToSetup(Difficulty.Normal));
        tweak?.Invoke(host.ActiveScene);
        var states = new List<string>();
        long last = -1;
        for (int i = 0; i < 2000 && host.Time.PhysicsStepCount < 600; i++)
        {
            host.Step();
            if (host.Time.PhysicsStepCount / 50 != last) { last = host.Time.PhysicsStepCount / 50; }
            // The R format keeps every bit of a float visible, and the grid order keeps the cars
            // in the same columns in both runs.
            states.Add(host.Time.PhysicsStepCount + ": " + string.Join(" | ", host.ActiveScene.FindComponents<RaceEntry>().Where(e => e.SceneObject.ActiveInHierarchy).OrderBy(e => e.GridIndex)
                .Select(e => e.GetComponent<RigidBody>() is { } b ? $"{b.Position.X:R} {b.Position.Y:R} {b.Position.Z:R} {b.Velocity.X:R}" : "")));
        }
        return states;
    }

    [Fact]
    public void Bisect()
    {
        foreach (int players in new[] { 1, 2 })
        {
            // A frame without a step repeats the step number before it; the last line for each
            // number is kept.
            var a = Run(0, players, 1.0 / 50).GroupBy(s => s.Split(':')[0]).ToDictionary(g => g.Key, g => g.Last());
            var b = Run(1, players, 1.0 / 50).GroupBy(s => s.Split(':')[0]).ToDictionary(g => g.Key, g => g.Last());
            // A frame with two steps leaves a number out, so only steps found in both runs are
            // compared. Sorting by length first puts 99 before 100.
            var first = a.Keys.Where(b.ContainsKey).OrderBy(k => k.Length).ThenBy(k => k, StringComparer.Ordinal).FirstOrDefault(k => a[k] != b[k]);
            output.WriteLine($"players {players}: first difference at step {first}");
            if (first is not null) { output.WriteLine(a[first]); output.WriteLine(b[first]); }
        }
    }
}
