using System.Runtime.InteropServices;

namespace SteadyPour;

/// <summary>
/// Keeps the ALSA library's own complaints (a machine without a sound card prints a handful at audio start)
/// off the console: the game already says in its debug log that it runs silent.
/// </summary>
public static class AlsaQuiet
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int err, IntPtr fmt);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    // kept alive for as long as the library may call it
    private static ErrorHandler? handler;

    public static void Install()
    {
        if (handler != null || !OperatingSystem.IsLinux()) return;
        try
        {
            if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
            handler = (_, _, _, _, _) => { };
            // the handler is variadic in C; one that takes the fixed arguments and ignores the rest is safe to call
            Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(set)(Marshal.GetFunctionPointerForDelegate(handler));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }
}
