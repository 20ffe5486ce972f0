using System.Runtime.InteropServices;

namespace Keepsake.Desktop;

/// <summary>
/// The C heap the graphics driver and the window library allocate from (glibc on Linux; elsewhere these do nothing).
/// Left to itself, glibc raises its threshold for giving large blocks their own pages each time such a block is
/// freed, after which render targets and upload buffers come from the shared heap and their pages stay with the
/// process long after they are freed: tens of megabytes in a level.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;

    /// <summary>Blocks of this size and larger get pages of their own, which go back to the system when freed.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>
    /// Free space the heap keeps at its top rather than handing back at once. Fixing the large-block rule also fixes
    /// this at its 128 KB default, and the rasteriser frees and takes back more than that every frame: with ten
    /// thousand fish a third of the drawing thread's time went on the system's page faults for it. A load's leftovers
    /// still go back when memory is tidied after it.
    /// </summary>
    public const int KeptTopBytes = 4 * 1024 * 1024;

    /// <summary>Call before the window opens, so the driver's first large blocks already follow the rule.</summary>
    public static void KeepLargeBlocksApart() => Call(() =>
    {
        _ = SetOption(MmapThresholdOption, LargeBlockBytes);
        _ = SetOption(TrimThresholdOption, KeptTopBytes);
    });

    /// <summary>Returns the heap's free pages to the system.</summary>
    public static void Trim() => Call(() => _ = MallocTrim(0));

    private static void Call(Action call)
    {
        if (!available)
        {
            return;
        }
        try
        {
            call();
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library other than glibc: its heap keeps its own rules.
            available = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
