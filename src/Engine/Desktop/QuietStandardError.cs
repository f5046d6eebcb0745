using System.Runtime.InteropServices;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// Points the process's standard error at /dev/null while a native library probes for devices:
/// the sound library tries every back end in turn, and on a machine without one each back end
/// prints a page of errors of its own. Linux only; elsewhere (or when the calls fail) nothing
/// changes. Dispose to put standard error back.
/// </summary>
sealed partial class QuietStandardError : IDisposable
{
    const int StandardError = 2;
    const int WriteOnly = 1;
    int saved = -1;

    public QuietStandardError()
    {
        if (!OperatingSystem.IsLinux()) return;
        Console.Error.Flush();
        int sink = Open("/dev/null", WriteOnly);
        if (sink < 0) return;
        saved = Dup(StandardError);
        if (saved >= 0 && Dup2(sink, StandardError) < 0)
        {
            _ = Close(saved);
            saved = -1;
        }
        _ = Close(sink);
    }

    public void Dispose()
    {
        if (saved < 0) return;
        // Should putting it back fail, standard error stays quiet: nothing more can be done about it.
        _ = Dup2(saved, StandardError);
        _ = Close(saved);
        saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
