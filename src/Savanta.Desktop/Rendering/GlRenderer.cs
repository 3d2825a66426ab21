using System.Runtime.InteropServices;

namespace Savanta.Desktop.Rendering;

/// <summary>The GL_RENDERER string of the current context (which driver draws), for the log.</summary>
internal static unsafe class GlRenderer
{
    private const int Renderer = 0x1F01;

    private static readonly nint GetString = GlEntryPoints.Find("glad_glGetString");

    public static string? Name()
    {
        if (!GlEntryPoints.Loaded(GetString)) return null;
        var text = ((delegate* unmanaged<int, byte*>)*(nint*)GetString)(Renderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
