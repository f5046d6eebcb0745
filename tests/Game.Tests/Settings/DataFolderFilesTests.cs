using System.Diagnostics;
using Pellanor.Engine.Logging;
using Pellanor.Engine.Testing;
using Pellanor.Game.Replays;
using Pellanor.Game.Settings;
using Pellanor.Game.Tracks;

namespace Pellanor.Game.Tests.Settings;

/// <summary>A FIFO under a data file's name: each reader skips it instead of opening it and waiting for a writer that never comes.</summary>
public sealed class DataFolderFilesTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("settings")]
    [InlineData("track")]
    [InlineData("replay")]
    public void AFifoInTheDataFolder_IsSkipped_NotOpened(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(folder.File("tracks"));
        string fifo = kind switch
        {
            "settings" => folder.File(SettingsFile.FileName),
            "track" => Path.Combine(folder.File("tracks"), "x.json"),
            _ => folder.File("last.replay"),
        };
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        // A writer that lets a reader through once, so a reader that does open the FIFO returns
        // (with what it made of no bytes) rather than hanging the test.
        var writer = Task.Run(() => { using var w = new FileStream(fifo, FileMode.Open, FileAccess.Write); });
        var capture = new LogCapture();

        string said = kind switch
        {
            "settings" => SettingsFile.Load(fifo, new Log(capture)).Language is null ? string.Join("\n", capture.Lines.Select(l => l.Text)) : "",
            "track" => new TrackLibrary(folder.File("tracks")).LoadAll().Single().Error ?? "",
            _ => Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(fifo)).Message,
        };

        Assert.Contains("not a regular file", said);
        if (!writer.IsCompleted) { using var unblock = new FileStream(fifo, FileMode.Open, FileAccess.Read); }
    }
}
