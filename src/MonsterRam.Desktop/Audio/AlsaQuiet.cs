using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MonsterRam.Desktop.Audio;

/// <summary>
/// Stops ALSA's library from printing its configuration errors (dozens of "ALSA lib ..." lines on a
/// machine without a sound card) straight to standard error while the audio back end probes it;
/// the device's open reports the outcome in one log line instead. Without libasound it does nothing.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private static bool _done;

    public static void Apply()
    {
        if (_done) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)) return;
        // The library stays loaded: the back end opens the same one and keeps the handler.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes a printf format and variadic arguments; ignoring them all is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
