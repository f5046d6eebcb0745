using System.Diagnostics;

namespace Pellanor.Reliability;

/// <summary>The process's resident memory and managed heap, both in megabytes.</summary>
public static class ProcessMemory
{
    const double Megabyte = 1024.0 * 1024.0;

    /// <summary>Resident set size in MB.</summary>
    public static double ResidentMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / Megabyte;
    }

    /// <summary>Managed heap in MB after a full collection, so only what is still referenced counts.</summary>
    public static double HeapMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / Megabyte;
    }

    /// <summary>The least-squares slope of <paramref name="values"/> against their index: growth per step.</summary>
    public static double Slope(IReadOnlyList<double> values)
    {
        int n = values.Count;
        if (n < 2) return 0;
        double meanX = (n - 1) / 2.0, meanY = values.Average();
        double num = 0, den = 0;
        for (int i = 0; i < n; i++)
        {
            num += (i - meanX) * (values[i] - meanY);
            den += (i - meanX) * (i - meanX);
        }
        return num / den;
    }
}
