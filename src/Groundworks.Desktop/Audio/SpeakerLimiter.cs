using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Groundworks.Engine.Audio;
using Raylib_cs;

namespace Groundworks.Desktop.Audio;

/// <summary>
/// The master bus's limiter on what Raylib sends to the speakers. Raylib calls it on its audio
/// thread with the summed voices (stereo float at the device rate) and passes it no context, so
/// the one limiter of the one sound device is held here; only that thread touches it.
/// </summary>
internal static unsafe class SpeakerLimiter
{
    // Raylib opens the device at its own rate (44.1 or 48 kHz, stereo float); the limiter's
    // lookahead and release hardly differ between the two.
    private const int DeviceRate = 44100;
    private static PeakLimiter? s_limiter;

    public static void Attach()
    {
        s_limiter = new PeakLimiter(DeviceRate);
        Raylib.AttachAudioMixedProcessor(&Process);
    }

    public static void Detach() => Raylib.DetachAudioMixedProcessor(&Process);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames) =>
        s_limiter?.Process(new Span<float>(buffer, checked((int)frames * 2)));
}
