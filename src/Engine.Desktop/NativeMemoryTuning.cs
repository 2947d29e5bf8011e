using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the C allocator from returning memory to the system after every frame. Software OpenGL allocates its per-draw
/// vertex buffers with malloc; with the default thresholds each large one is mapped and unmapped again, and the page
/// faults of touching fresh pages cost more than the drawing.
/// </summary>
internal static class NativeMemoryTuning
{
    private const int MTrimThreshold = -1;
    private const int MMmapThreshold = -3;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MMmapThreshold, 256 << 20);
            MallOpt(MTrimThreshold, 512 << 20);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }
}
