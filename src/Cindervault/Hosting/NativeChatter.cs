using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cindervault.Hosting;

/// <summary>
/// Quiets what the native libraries print on their own: raylib's trace log (its INFO lines, and in a player's
/// run its warnings too) and ALSA's error handler, which writes a dozen lines to standard error when there is no
/// sound card. The game says what matters in its own words instead (the audio system logs one line when no
/// device opens). Called once, before the first font load or window; the handler stays for the process.
/// </summary>
internal static unsafe class NativeChatter
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    public static void Quiet(bool dev)
    {
        Raylib.SetTraceLogLevel(dev ? TraceLogLevel.Warning : TraceLogLevel.Error);
        try
        {
            SetAlsaErrorHandler(&IgnoreAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this system: raylib's audio goes another way, or there is none, and nothing is printed.
        }
    }

    // ALSA's handler is variadic; the arguments after the format are never read, so the fixed part is enough.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format) { }
}
