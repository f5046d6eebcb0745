using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Pellanor.App;

/// <summary>What start-up cost, for the log and the start-up benchmark: time since the process began, and the share the JIT took.</summary>
static class StartupReport
{
    /// <summary>"Start-up: first frame 0.312 s after the process started; the JIT compiled 2,345 methods in 0.071 s (23 %)."</summary>
    public static string FirstFrame()
    {
        double since = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        double jit = JitInfo.GetCompilationTime().TotalSeconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"Start-up: first frame {since:0.000} s after the process started; the JIT compiled {JitInfo.GetCompiledMethodCount():N0} methods in {jit:0.000} s ({(since > 0 ? jit / since : 0):P0}).");
    }
}
