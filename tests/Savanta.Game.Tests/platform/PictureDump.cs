using Savanta.Engine.Graphics;

namespace Savanta.Game.Tests.platform;

public class PictureDump
{
    [Fact]
    public void Dump()
    {
        string? dir = Environment.GetEnvironmentVariable("SAVANTA_DUMP");
        if (dir == null) return;
        File.WriteAllBytes(Path.Combine(dir, "share.png"), PngWriter.Encode(SharePictures.Paint()));
    }
}
