using System.Runtime.InteropServices;

namespace Pellanor.Engine.Devices;

/// <summary>
/// What may be read from the data folder: regular files only. A FIFO, a device or a socket
/// under a file's name would block the reader or pour out bytes without end, so the game's
/// readers skip them with a log line instead of opening them.
/// </summary>
public static partial class DataFiles
{
    /// <summary>True when <paramref name="path"/> is a regular file (after following links); false for a missing path, a folder, a FIFO, a device or a socket.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            // The runtime's own stat shim, which every .NET on Unix carries, answers the file's
            // type without opening it; its status record starts with flags, then the mode.
            Span<int> status = stackalloc int[64];
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0) return false;
            return (status[1] & FileTypeMask) == RegularFileType;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>
    /// <see cref="IsRegularFile"/>, else false with a log line saying what the path is and that
    /// it is skipped (a missing file says nothing).
    /// </summary>
    public static bool IsReadable(string path, Logging.Log log)
    {
        if (IsRegularFile(path)) return true;
        if (File.Exists(path)) log.Warning($"{path} is skipped: it is not a regular file (a FIFO, device or socket cannot be read as data).");
        return false;
    }

    const int FileTypeMask = 0xF000, RegularFileType = 0x8000;

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref int status);
}
