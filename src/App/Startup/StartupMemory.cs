using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using Engine.Logging;

namespace App.Startup;

/// <summary>
/// Start-up leaves tens of megabytes of garbage (pixel buffers already uploaded, synthesiser layers, parsed
/// files) and play allocates too little to ever trigger a collection that would free it. One compacting
/// collection right after loading returns that memory to the system at a moment when a pause is not seen.
/// The native heap is trimmed as well: the threads that rasterised and synthesised leave freed blocks in their
/// malloc arenas, which glibc keeps for reuse unless asked to give them back.
/// </summary>
public static partial class StartupMemory
{
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
        var info = GC.GetGCMemoryInfo();
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[app] start-up garbage released: managed heap {info.HeapSizeBytes / 1048576.0:0.0} MiB live, {info.TotalCommittedBytes / 1048576.0:0.0} MiB committed"));
    }

    private static void TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl has no such call): the memory simply stays with the process.
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
