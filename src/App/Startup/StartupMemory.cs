using System.Globalization;
using System.Runtime;
using Engine.Logging;

namespace App.Startup;

/// <summary>
/// Start-up leaves tens of megabytes of garbage (pixel buffers already uploaded, synthesiser layers, parsed
/// files) and play allocates too little to ever trigger a collection that would free it. One compacting
/// collection right after loading returns that memory to the system at a moment when a pause is not seen.
/// </summary>
public static class StartupMemory
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var info = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[app] start-up garbage released: managed heap {info.HeapSizeBytes / 1048576.0:0.0} MiB live, {info.TotalCommittedBytes / 1048576.0:0.0} MiB committed"));
    }
}
