/*
 * Checks sprites as pictures made of words over an optional plate, and how an Image sizes and
 * shows them. TextPicture.Make gives a sprite whose words stay text, laid out with a font when
 * needed, while only the plate becomes a texture. The tests follow such a sprite from creation
 * through display to release by the asset sweep, then cover the bounds of sprite regions and the
 * aspect fit.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;

namespace Savanta.Engine.Tests.UI;

public class TextPictureTests
{
    [Fact]
    public void APictureKeepsItsWordsAsTextAndItsPlateAsPixels()
    {
        var rt = new Runtime();
        var font = Font.CreateFixed("jp");
        var s = TextPicture.Make(rt, 300, 100, "デイリーボーナス", font, 40, Color.White, background: new Color(0.9f, 0.3f, 0.2f));
        var words = Assert.Single(s.Texts);
        Assert.Equal("デイリーボーナス", words.Text);
        Assert.Same(font, words.Font);
        Assert.Equal((300, 100), (s.Width, s.Height));
        // Eight wide letters of 40 do not fit 300 less the margins: the words shrink on their one line.
        var layout = words.Layout(font);
        Assert.True(layout.Fits);
        Assert.Single(layout.Lines);
        Assert.Equal(35f, layout.FontSize);                  // 8 x 35 = 280 of the 284 inside the margins
        // The plate: solid in the middle, clear in the rounded corners.
        Assert.Equal(1f, s.Texture!.GetPixel(150, 50).A, 2);
        Assert.Equal(0f, s.Texture.GetPixel(0, 0).A, 2);
        Assert.Equal(0f, s.Texture.GetPixel(299, 99).A, 2);
        // The sweep releases the picture and its plate together once nothing shows it.
        var image = Ui.CreateImage(Ui.CreateCanvas(rt, "c").Transform, "img", Vector2.Zero, new Vector2(300, 100), s);
        // The image still refers to the sprite, which also keeps its texture alive, so nothing is
        // released until the reference is cleared.
        Assert.Equal(0, rt.Assets.UnloadUnused());
        image.Sprite = null;
        Assert.Equal(2, rt.Assets.UnloadUnused());
        Assert.True(s.IsReleased && s.Texture.IsReleased);
    }

    [Fact]
    public void APictureWithoutPlateHasOnlyWords()
    {
        var rt = new Runtime();
        var s = TextPicture.Make(rt, 200, 60, "Daily", null, 30, Color.White);
        // Without a background there is no texture, so the size has to come from the sprite
        // itself; SetNativeSize below depends on that.
        Assert.Null(s.Texture);
        Assert.Equal(200, s.Width);
        Assert.Null(s.Texts[0].Font);
        var image = new GameObject(rt, "i").AddComponent<Image>();
        image.Sprite = s;
        image.SetNativeSize();
        Assert.Equal(new Vector2(200, 60), image.RectTransform!.Size);
    }

    [Fact]
    public void SpriteRegionsOutsideTheirTextureAreRefused()
    {
        var tex = new Texture2D(16, 16);
        // The region ends at x 8 + 16 = 24, beyond the 16 pixels of the texture, though its height
        // fits (8 + 4 = 12).
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(tex, new System.Drawing.Rectangle(8, 8, 16, 4)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(null));
        var s = new Sprite(tex, new System.Drawing.Rectangle(4, 4, 8, 8));
        Assert.Equal(8, s.Width);
    }

    [Fact]
    public void PreserveAspectFitsThePictureInsideTheRectangle()
    {
        var rt = new Runtime();
        var image = Ui.CreateImage(Ui.CreateCanvas(rt, "c").Transform, "i", new Vector2(0, 0), new Vector2(200, 200), new Sprite(new Texture2D(40, 20)));
        image.PreserveAspect = true;
        // The picture is twice as wide as tall, so the 200 of width allows 100 of height, centred
        // from y -50 to 50.
        Assert.Equal(new UiRect(-100, -50, 200, 100), image.DrawRect);
        image.PreserveAspect = false;
        Assert.Equal(new UiRect(-100, -100, 200, 200), image.DrawRect);
    }
}
