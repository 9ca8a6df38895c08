using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Occupations.Desktop;

/// <summary>
/// Opening the sound device on a machine without a sound card makes ALSA write some thirty lines of
/// its own to the terminal before the app can say, once, that it runs silently. ALSA takes an error
/// handler of the program's own; this one drops what it is given.
/// </summary>
internal static unsafe class QuietAlsa
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The library stays loaded: the sound device opens over it a moment later.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler also takes the format's arguments after these; a handler that reads none can leave them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
