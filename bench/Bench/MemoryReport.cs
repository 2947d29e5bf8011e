using System.Diagnostics;

namespace Bench;

/// <summary>The process's peak memory, with the managed heap's share of it, as one report line.</summary>
internal static class MemoryReport
{
    public static string Line()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var gc = GC.GetGCMemoryInfo();
        const double MiB = 1024.0 * 1024.0;
        return $"peak memory of the process: {self.PeakWorkingSet64 / MiB:0} MiB ({self.PeakWorkingSet64 / 1e6:0} MB); now {self.WorkingSet64 / MiB:0} MiB, " +
               $"of which managed heap {gc.HeapSizeBytes / MiB:0} MiB ({gc.TotalCommittedBytes / MiB:0} MiB committed)";
    }
}
