using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own complaints (dozens of lines when a machine has no sound card) off stderr,
/// so a silent run says so in one line of ours.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        // the handler type is variadic; a handler that reads only the fixed arguments is safe to call
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
        set(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
