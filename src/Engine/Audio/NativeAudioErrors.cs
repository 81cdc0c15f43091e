using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Keeps the system sound library's own error printing out of the game's output. On Linux, ALSA writes a few dozen
/// lines to standard error while the audio device is probed on a machine without a sound card; the game says what
/// matters itself, in one line.
/// </summary>
internal static unsafe partial class NativeAudioErrors
{
    private static bool Silenced;

    /// <summary>Installs a handler that drops ALSA's error lines. Does nothing off Linux or without ALSA.</summary>
    public static void Silence()
    {
        if (Silenced || !OperatingSystem.IsLinux()) return;
        Silenced = true;
        try
        {
            SetAlsaErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: it cannot print either.
        }
    }

    // ALSA's handler is variadic; the fixed arguments are all a handler that ignores them needs to accept.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int SetAlsaErrorHandler(nint handler);
}
