using Raylib_cs;

namespace Savanta.Desktop.Rendering;

/// <summary>
/// glTexParameteri for the settings raylib's own texture-parameter call leaves out (depth
/// comparison). raylib loads the GL entry points itself and keeps them in exported pointers;
/// where its library does not export them, <see cref="Available"/> is false and callers keep to
/// what raylib offers.
/// </summary>
internal static unsafe class GlTextureParameters
{
    public const int Texture2D = 0x0DE1;
    public const int CompareMode = 0x884C;
    public const int CompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;

    // Where raylib keeps the entry point: glad fills it in once a context exists, so it is read at each call.
    private static readonly nint Slot = GlEntryPoints.Find("glad_glTexParameteri");

    /// <summary>Whether the call can be made (needs a current context).</summary>
    public static bool Available => GlEntryPoints.Loaded(Slot);

    /// <summary>Sets an integer parameter of a 2D texture; false (and nothing done) where the call is not available.</summary>
    public static bool Set(uint texture, int name, int value)
    {
        if (!Available) return false;
        var fn = (delegate* unmanaged<int, int, int, void>)*(nint*)Slot;
        Rlgl.EnableTexture(texture);
        fn(Texture2D, name, value);
        Rlgl.DisableTexture();
        return true;
    }
}
