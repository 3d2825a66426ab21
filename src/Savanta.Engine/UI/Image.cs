using System.Numerics;
using Savanta.Engine.Assets;

namespace Savanta.Engine.UI;

/// <summary>A picture in the element's rectangle, tinted by its colour; without a sprite, a plain rectangle of the colour.</summary>
public sealed class Image : Graphic, IAssetHolder
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keep the picture's proportions: it is fitted inside the rectangle and centred.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Where the picture is drawn in the element's space: the rectangle, or the fitted part of it.</summary>
    public UiRect DrawRect
    {
        get
        {
            var r = Rect;
            if (!PreserveAspect || Sprite == null || r.Width <= 0 || r.Height <= 0) return r;
            float aspect = Sprite.Width / (float)Sprite.Height;
            float w = r.Width, h = r.Height;
            if (w / h > aspect) w = h * aspect;
            else h = w / aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
    }

    /// <summary>Sizes the element to the picture's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.Ensure(GameObject, new Vector2(Sprite.Width, Sprite.Height) / Sprite.PixelsPerUnit);
    }

    public void CollectAssets(List<Asset> into)
    {
        if (Sprite != null) into.Add(Sprite);
    }
}
