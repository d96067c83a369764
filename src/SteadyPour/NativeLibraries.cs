using System.Reflection;
using System.Runtime.InteropServices;

namespace SteadyPour;

/// <summary>
/// Finds the SDL2 library that the window layer ships beside the program (its file name differs per system)
/// for this program's own calls into it.
/// </summary>
public static class NativeLibraries
{
    private static int registered;

    public static void Register(Assembly assembly)
    {
        if (Interlocked.Exchange(ref registered, 1) == 1) return;
        NativeLibrary.SetDllImportResolver(assembly, Resolve);
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != SdlEventWatch.Library) return IntPtr.Zero;
        foreach (var file in SdlFileNames())
            if (NativeLibrary.TryLoad(file, assembly, path, out var handle)) return handle;
        return IntPtr.Zero;
    }

    private static IEnumerable<string> SdlFileNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "SDL2.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "libSDL2-2.0.0.dylib", "libSDL2.dylib" };
        return new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
    }
}
