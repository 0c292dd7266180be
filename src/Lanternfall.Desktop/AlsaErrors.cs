using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lanternfall.Desktop;

/// <summary>
/// The ALSA library, which Raylib's audio opens on Linux, prints every failed look-up of a sound card to stderr; on a
/// machine without one that is dozens of lines before the program's own. Its error handler is replaced by one that
/// prints nothing. Without the library (another system, or no ALSA at all) there is nothing to silence.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string LIBRARY = "libasound.so.2";

    /// <summary>Sets the silent handler; call it before the audio device is opened.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: it prints nothing either.
        }
    }

    [LibraryImport(LIBRARY, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>
    /// ALSA's handler takes a printf format and its values after the five fixed arguments; the values are never read,
    /// so the fixed ones are all this needs to declare.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
