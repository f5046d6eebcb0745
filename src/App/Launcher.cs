namespace Pellanor.App;

/// <summary>Reads the command line and starts the right host.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        using var host = new HeadlessHost(echoToConsole: true);
        Pellanor.Game.GameScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow("Smoke");
        host.Step(600);
        Console.WriteLine($"Ran {host.Time.FrameCount} frames, {host.Time.Time:0.00} s of game time.");
        return 0;
    }
}
