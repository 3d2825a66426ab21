using System.Runtime.InteropServices;
using Raylib_cs;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// GL entry points raylib does not wrap. raylib loads them itself (glad) and keeps each in an
/// exported pointer that is filled in once a context exists, so callers keep the pointer's address
/// and read it at each call.
/// </summary>
internal static unsafe class GlEntryPoints
{
    /// <summary>The address of raylib's exported pointer for <paramref name="name"/>, or 0 where its library has none.</summary>
    public static nint Find(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return 0;
            return NativeLibrary.TryGetExport(lib, name, out var s) ? s : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }

    /// <summary>Whether the entry point behind <paramref name="slot"/> can be called (needs a current context).</summary>
    public static bool Loaded(nint slot) => slot != 0 && *(nint*)slot != 0;
}
