namespace Savanta.Desktop.Rendering;

/// <summary>glGetIntegerv, which raylib does not wrap, for asking the current context about itself.</summary>
internal static unsafe class GlIntegers
{
    /// <summary>GL_SAMPLE_BUFFERS: 1 where the bound draw framebuffer is multisampled.</summary>
    public const int SampleBuffers = 0x80A8;

    private static readonly nint GetIntegerv = GlEntryPoints.Find("glad_glGetIntegerv");

    /// <summary>The value of <paramref name="name"/>, or null without a context.</summary>
    public static int? Get(int name)
    {
        if (!GlEntryPoints.Loaded(GetIntegerv)) return null;
        int value = 0;
        ((delegate* unmanaged<int, int*, void>)*(nint*)GetIntegerv)(name, &value);
        return value;
    }
}
