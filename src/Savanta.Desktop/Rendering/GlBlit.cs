using Raylib_cs;

namespace Savanta.Desktop.Rendering;

/// <summary>Copies a rectangle of pixels from one framebuffer to the same place in another (0: the window).</summary>
internal static partial class GlBlit
{
    public const int ColourBit = 0x4000;
    public const int DepthBit = 0x100;

    // GL names raylib does not define.
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;

    /// <summary>
    /// Copies [x0, x1) x [y0, y1) of <paramref name="from"/> into <paramref name="to"/>, texel for texel.
    /// Leaves both bound as they were given (read and draw); the caller binds its own target again.
    /// </summary>
    public static void Copy(uint from, uint to, int x0, int y0, int x1, int y1, int mask)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        // raylib hands its "sizes" to glBlitFramebuffer as they are, where GL takes the far corners.
        BlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, mask);
    }

    // Raylib-cs binds an older form of this call without arguments; the library itself takes nine.
    [System.Runtime.InteropServices.LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
