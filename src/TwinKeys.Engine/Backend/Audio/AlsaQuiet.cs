using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TwinKeys.Engine.Backend.Audio;

/// <summary>
/// Keeps the Linux sound library's own diagnostics off the terminal. Opening the device on a machine
/// without a sound card makes it print some thirty lines about cards it cannot find; the game says the
/// one thing that matters itself ("no sound device ..."). The library lets a program set the function
/// its messages go to; ours drops them.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool _installed;

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    /// <summary>Installs the silent handler once; does nothing where the library is missing.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        try
        {
            SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No library, no noise: the audio layer finds no device and says so.
        }
    }

    // The library's handler takes (file, line, function, error, format, ...); the trailing arguments are
    // never read, so a fixed signature receives the call safely.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
