/*
 * Runs one object whose coroutine logs three ticks while its frame update turns it, so timing and
 * frames can both be seen working.
 */
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;

namespace Pellanor.Game.Scenes;

/// <summary>A tiny scene that proves the loop runs: a spinner and a ticking sequence.</summary>
public static class SmokeScene
{
    public static void Build(Scene scene)
    {
        var o = scene.CreateObject("Spinner");
        o.AddComponent<Spinner>();
    }

    sealed class Spinner : Component
    {
        protected override IEnumerator? OnStart()
        {
            for (int i = 1; i <= 3; i++)
            {
                // Waits before logging, so the ticks come after about 1, 2 and 3 seconds.
                yield return Wait.Seconds(1f);
                Log.Info($"Tick {i} at {Time.Time:0.00} s");
            }
        }

        protected override void OnFrame() => Transform.Rotate(new Vector3(0, 90f * Time.DeltaTime, 0));
    }
}
