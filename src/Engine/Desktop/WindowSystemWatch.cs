using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pellanor.Engine.Logging;
using Raylib_cs;

namespace Pellanor.Engine.Desktop;

/// <summary>
/// Listens to the window library's own log while it opens the window. When the window system
/// refuses it (a busy X server drops a new connection now and then), the library goes on into
/// drawing set-up with no display and crashes the process; this ends the process first, with the
/// exit code and the kind of message a missing display gets, so a player or a caller learns what
/// happened and can simply start again.
/// </summary>
public static unsafe class WindowSystemWatch
{
    /// <summary>Exit code of a game that could not open its window (as with no display at all).</summary>
    public const int NoWindowExitCode = 2;

    /// <summary>The start of the line printed when the window system refused the window.</summary>
    public const string RefusedMessage = "Could not open a window: the window system refused the connection";

    static Log? log;

    /// <summary>Starts listening; the library's errors go to the game's log.</summary>
    internal static void Start(Log target)
    {
        log = target;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLibraryLog);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnLibraryLog(int level, sbyte* format, sbyte* args)
    {
        string text = format is null ? "" : new string(format);
        if (text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            string line = $"{RefusedMessage} (display '{Environment.GetEnvironmentVariable("DISPLAY")}'); start the game again.";
            if (log is null) Console.Error.WriteLine(line);
            else log.Error(line);
            Environment.Exit(NoWindowExitCode);
        }
        // Its errors reach the log as its format lines: the values they name are seldom needed.
        if (level >= (int)TraceLogLevel.Error) log?.Error($"Window library: {text}");
    }
}
