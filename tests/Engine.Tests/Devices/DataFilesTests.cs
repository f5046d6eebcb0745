using System.Diagnostics;
using Pellanor.Engine.Devices;
using Pellanor.Engine.Testing;

namespace Pellanor.Engine.Tests.Devices;

public class DataFilesTests
{
    [Fact]
    public void OnlyRegularFiles_AreReadable_NotFifosDevicesOrFolders()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string file = folder.File("settings.json"), fifo = folder.File("x.json");
        File.WriteAllText(file, "{}");
        using (var mk = Process.Start("mkfifo", fifo)) mk.WaitForExit();
        Assert.True(File.Exists(fifo));

        Assert.True(DataFiles.IsRegularFile(file));
        Assert.False(DataFiles.IsRegularFile(fifo));
        Assert.False(DataFiles.IsRegularFile("/dev/null"));
        Assert.False(DataFiles.IsRegularFile(folder.Path));
        Assert.False(DataFiles.IsRegularFile(folder.File("missing.json")));
    }
}
