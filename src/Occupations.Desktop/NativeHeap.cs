using System.Runtime.InteropServices;

namespace Occupations.Desktop;

/// <summary>
/// glibc's malloc gives a large block a mapping of its own, returned to the system when it is
/// freed; but each such free raises the size from which it does so. After the font atlases are
/// freed, the later image buffers (pictures being decoded, mip levels, textures being uploaded)
/// then come from the heap and stay resident once freed: about 8 MB on the menu. Pinning the
/// threshold at glibc's default keeps every large buffer returnable.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int MmapThreshold = 128 * 1024;

    public static void KeepLargeBuffersReturnable()
    {
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
        {
            ((delegate* unmanaged<int, int, int>)mallopt)(MmapThresholdOption, MmapThreshold);
        }
    }
}
