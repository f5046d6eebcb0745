using Pellanor.Engine.Desktop;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Hosting;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Testing;
using Pellanor.Game.Race;
using Pellanor.Game.Scenes;

namespace Pellanor.Reliability.Tests;

/// <summary>
/// What a scene puts in the engine's registries goes when it unloads: loaded again and again in
/// turn, no scene holds more than it did the time before; in a window, a race's GPU meshes and
/// textures are given back when the title screen follows it.
/// </summary>
public class SceneMemoryTests
{
    // Menus, races on two tracks, the effects showcase (particles, trails), the editor and settings.
    static readonly string[] Rotation = { "Title", "Map01", "TrackSelect", "Track9", "Effects Map02", "TrackEditor", "Settings" };

    [Fact]
    public void SceneLoadsInTurn_NeverHoldMoreThanTheLastTime()
    {
        using var host = new HeadlessHost(frameTime: 1.0 / 60);
        using var data = new TempFolder();
        host.Runtime.Devices.PersistentDataPath = data.Path;
        GameScenes.Register(host.Runtime.Scenes);
        var held = new Dictionary<string, SceneResources>();

        for (int round = 0; round < 3; round++)
        {
            foreach (var name in Rotation)
            {
                // A race from the menus draws a new field each time; the same field each round keeps the count comparable.
                if (Enum.TryParse<TrackName>(name, out var track))
                    RaceHandOff.Of(host.Runtime).Arm(host.Runtime, new RaceRequest { Track = track, Seed = 1 }.ToSetup(Difficulty.Normal));
                host.Runtime.Scenes.LoadNow(name);
                host.Step(3);
                var now = SceneResources.Of(host.Runtime);
                // The first round may carry what the scene before started; from the second on the rotation repeats.
                if (round == 1) held[name] = now;
                else if (round == 2) Assert.False(now.Exceeds(held[name]), $"{name} holds {now}, {held[name]} the round before");
            }
        }
        Assert.True(held["Map01"].Renderers > 100 && held["Effects Map02"].Particles > 0, "the race and the showcase drew too little for the check to see");
    }

    [WindowFact]
    public void RaceThenTitle_GivesTheRacesGpuMeshesAndTexturesBack()
    {
        using var display = WindowDisplay.ForTests(out var reason);
        Assert.True(display is not null, reason);
        display.ApplyToProcess();
        using var host = WindowHost.TryOpen(new WindowOptions { Width = 640, Height = 360, Silent = true, Resizable = false, TargetFrameRate = 0 }, new Log(new LogRing()), out var error);
        Assert.True(host is not null, error);
        using var data = new TempFolder();
        host.Runtime.Devices.PersistentDataPath = data.Path;
        GameScenes.Register(host.Runtime.Scenes);

        var title = Draw(host, "Title");
        var race = Draw(host, "Map01");
        var after = Draw(host, "Title");

        Assert.True(race.GpuMeshes > title.GpuMeshes && race.GpuTextures >= title.GpuTextures, $"race {race}, title {title}");
        Assert.True(after.GpuMeshes <= title.GpuMeshes && after.GpuTextures <= title.GpuTextures, $"title after the race {after}, before {title}");
    }

    static SceneResources Draw(WindowHost host, string scene)
    {
        host.Runtime.Scenes.LoadNow(scene);
        for (int i = 0; i < 3; i++) host.RunOneFrame();
        return SceneResources.Of(host.Runtime);
    }
}
