/*
 * Draws canvases through UiRenderer into pixel arrays and checks the colours found at chosen
 * screen positions. A test first calls NeedWindow, builds a runtime with GameRuntime, fills a
 * canvas, then passes the runtime to Render, which hands back a Picture to probe. The size given
 * to GameRuntime and to Render has to be the same, because the expected positions are worked out
 * from it. Canvas coordinates start at the centre with y pointing up, while picture coordinates
 * start at the upper left with y pointing down. The raylib window is shared through the collection
 * fixture, whereas runtime and renderer are made anew for a test.
 */
using System.Numerics;
using Savanta.Desktop.UI;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Savanta.Game;
using Color = Savanta.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;
using Savanta.Game.Content.Fonts;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens.Texts;

namespace Savanta.Desktop.Tests.UI;

/// <summary>
/// The string has to equal the name in the CollectionDefinition, or xunit cannot supply the
/// constructor's fixture.
/// </summary>
[Collection("raylib window")]
public class UiRendererTests
{
    /// <summary>
    /// Used both to fill the picture and as the reference for "nothing drawn here", so a drawn
    /// colour must stay well away from it to be counted by Ink.
    /// </summary>
    private static readonly RlColor Background = new(18, 22, 34, 255);
    private readonly RaylibWindowFixture window;

    public UiRendererTests(RaylibWindowFixture window) => this.window = window;

    /// <summary>
    /// Skip throws, so a test that calls this first stops before touching raylib and is reported as
    /// skipped; that needs SkippableFact instead of Fact.
    /// </summary>
    private void NeedWindow()
    {
        // Checked before Ready, which is also false without a display, so that the skip message
        // names the actual cause.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display");
        Skip.IfNot(window.Ready, "raylib could not open a window");
    }

    private static string PicturePath(string name) =>
        Path.Combine(Environment.GetEnvironmentVariable("SAVANTA_TEST_PICTURES") ?? Path.Combine(Path.GetTempPath(), "savanta-ui-pictures"), name);

    private sealed class Picture
    {
        /// <summary>
        /// Four bytes a pixel, rows from the top down without padding; the fourth byte is not
        /// compared.
        /// </summary>
        public required byte[] Pixels;
        public required int Width;

        public (byte R, byte G, byte B) At(int x, int y)
        {
            // With Width 400, pixel (125, 25) starts at byte (25 * 400 + 125) * 4 = 40500. An x at
            // or past Width would land in the next row, so callers keep inside the picture.
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }

        /// <summary>Pixels in a screen rectangle that are not the background.</summary>
        public int Ink(int x0, int y0, int x1, int y1)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var (r, g, b) = At(x, y);
                    // The three channel distances are summed: a pixel 20 off in each channel gives
                    // 60 and is not counted, 21 off in each gives 63 and is. The right and lower
                    // edges of the rectangle are excluded.
                    if (Math.Abs(r - Background.R) + Math.Abs(g - Background.G) + Math.Abs(b - Background.B) > 60) n++;
                }
            return n;
        }

        /// <summary>How many pixels of two equal-sized rectangles differ clearly.</summary>
        public int Difference(int ax, int ay, int bx, int by, int w, int h)
        {
            int n = 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var p = At(ax + x, ay + y);
                    var q = At(bx + x, by + y);
                    // The limit is twice that of Ink, so slight shade differences along letter
                    // edges do not pass for a different form.
                    if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 120) n++;
                }
            return n;
        }
    }

    private static Picture Render(Runtime rt, int w, int h, string file)
    {
        // The renderer is disposed on return; the Picture only needs the byte array.
        using var renderer = new UiRenderer(rt);
        var pixels = CanvasSnapshot.Render(renderer, rt, w, h, Background, PicturePath(file));
        return new Picture { Pixels = pixels, Width = w };
    }

    /// <summary>
    /// The device size is set before any canvas exists, and the fonts are registered here so that
    /// tests can fetch them by language or face name.
    /// </summary>
    private static Runtime GameRuntime(int w, int h)
    {
        var rt = new Runtime();
        rt.Device.ScreenWidth = w;
        rt.Device.ScreenHeight = h;
        GameFonts.Register(rt);
        return rt;
    }

    [SkippableFact]
    public void EveryLanguagesTextIsDrawnAndEachFaceHasItsOwnForms()
    {
        NeedWindow();
        var rt = GameRuntime(800, 1200);
        var canvas = Ui.CreateCanvas(rt, "Canvas");
        var values = new TextValues { bonus_daily = 10 };
        for (int lang = 0; lang < 4; lang++)
        {
            string s = MenuTexts.MenuTitleFor(0, lang) + "  " + DisplayTexts.MoneyTitle.Compose(lang) + "\n" + PopUpTexts.BonusDaily.Compose(lang, values);
            var t = Ui.CreateText(canvas.Transform, "row" + lang, new Vector2(0, 480 - lang * 160), new Vector2(760, 140), s, 40, alignment: TextAnchor.MiddleLeft);
            t.Font = GameFonts.ForLanguage(rt, lang);
        }
        // One character whose form differs in all three faces, once per face, and the Japanese one twice.
        string[] faces = { GameFonts.Japanese, GameFonts.SimplifiedChinese, GameFonts.TraditionalChinese, GameFonts.Japanese };
        for (int i = 0; i < faces.Length; i++)
        {
            var t = Ui.CreateText(canvas.Transform, "form" + i, new Vector2(-300 + i * 200, -350), new Vector2(200, 200), "今", 160);
            t.Font = rt.Assets.Load<Savanta.Engine.UI.Font>(faces[i]);
        }

        var pic = Render(rt, 800, 1200, "languages.png");
        for (int lang = 0; lang < 4; lang++)
        {
            // The canvas is 1200 units high on 1200 pixels, so screen y is 600 minus canvas y,
            // less 70 for half the box height. Language 0 gives 600 - 480 - 70 = 50, language 3
            // gives 530.
            int top = 600 - (480 - lang * 160) - 70;
            int ink = pic.Ink(20, top, 780, top + 140);
            Assert.True(ink > 2000, $"language {lang}: only {ink} pixels of text drawn");
        }
        // The boxes of the four "今" are 200 pixels wide, side by side from x = 0 at y 850 .. 1050.
        int jpSc = pic.Difference(0, 850, 200, 850, 200, 200);
        int scTc = pic.Difference(200, 850, 400, 850, 200, 200);
        int jpTc = pic.Difference(0, 850, 400, 850, 200, 200);
        // The control: the same face drawn at another place must match exactly, which shows that
        // the other differences come from the face and not from the position.
        int jpJp = pic.Difference(0, 850, 600, 850, 200, 200);
        Assert.True(pic.Ink(0, 850, 200, 1050) > 1000, "the character was not drawn");
        Assert.Equal(0, jpJp);
        Assert.True(jpSc > 150 && scTc > 150 && jpTc > 150, $"the faces draw the same form: {jpSc} {scTc} {jpTc}");
    }

    [SkippableFact]
    public void PicturesLandWhereTheFittedCanvasPutsThem()
    {
        NeedWindow();
        // A wide window: 0.25 pixels a canvas unit, 100 pixels of bar left and right.
        var rt = GameRuntime(400, 300);
        var canvas = Ui.CreateCanvas(rt, "Canvas");
        Ui.CreateImage(canvas.Transform, "red", new Vector2(-300, 500), new Vector2(100, 100), color: new Color(1, 0, 0));
        var tex = new Texture2D(2, 1);
        tex.SetPixel(0, 0, new Color(0, 1, 0));
        tex.SetPixel(1, 0, new Color(0, 0, 1));
        // Smoothing would blend green and blue across the stretched picture, and the exact colour
        // checks below would fail.
        tex.Smooth = false;
        tex.MarkChanged();
        var split = Ui.CreateImage(canvas.Transform, "split", new Vector2(200, -400), new Vector2(200, 100), new Sprite(tex));
        // A rotated element: a bar standing up, rotated a quarter turn from lying down.
        var bar = Ui.CreateImage(canvas.Transform, "bar", new Vector2(0, 0), new Vector2(400, 40), color: Color.White);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Hidden by its group's alpha.
        var ghost = Ui.CreateImage(canvas.Transform, "ghost", new Vector2(-300, -500), new Vector2(100, 100), color: new Color(1, 0, 0));
        ghost.GameObject.AddComponent<CanvasGroup>().Alpha = 0;

        var pic = Render(rt, 400, 300, "placement.png");
        // x = 200 - 300 * 0.25 = 125 and y = 150 - 500 * 0.25 = 25.
        Assert.Equal(((byte)255, (byte)0, (byte)0), pic.At(125, 25));   // canvas (-300, 500): upper left
        // Centre of the ghost, at y = 150 + 500 * 0.25 = 275; red here would mean the group's
        // alpha was ignored.
        Assert.Equal((Background.R, Background.G, Background.B), pic.At(125, 275));
        Assert.Equal((Background.R, Background.G, Background.B), pic.At(50, 150));   // on the bar left of the canvas
        // The texture's left pixel on the left half of the picture, its right pixel on the right half.
        Assert.Equal(((byte)0, (byte)255, (byte)0), pic.At(240, 250));
        // The picture spans x 225 to 275, so its halves meet at 250 and both probes lie 10 pixels
        // from the seam.
        Assert.Equal(((byte)0, (byte)0, (byte)255), pic.At(260, 250));
        // The rotated bar stands: white at the centre above and below, not to the sides.
        Assert.Equal(((byte)255, (byte)255, (byte)255), pic.At(200, 110));
        // Standing, the bar covers x 195 to 205 and y 100 to 200. Lying down it would cover x 150
        // to 250, so this point would be white and (200, 110) would not.
        Assert.Equal((Background.R, Background.G, Background.B), pic.At(240, 150));
        Assert.Equal((Background.R, Background.G, Background.B), pic.At(125, 275));
    }

    [SkippableFact]
    public void APictureWithWordsDrawsItsWordsAndAMaskClipsItsChildren()
    {
        NeedWindow();
        var rt = GameRuntime(800, 1200);
        var canvas = Ui.CreateCanvas(rt, "Canvas");
        var words = TextPicture.Make(rt, 400, 120, "コインが足りません。", GameFonts.ForLanguage(rt, 1), 56, new Color(1, 0.85f, 0.2f),
            background: new Color(0.2f, 0.3f, 0.6f), outline: Color.Black);
        Ui.CreateImage(canvas.Transform, "banner", new Vector2(0, 300), new Vector2(600, 180), words);
        var window = Ui.CreateElement(canvas.Transform, "window", new Vector2(0, -300), new Vector2(200, 200));
        window.AddComponent<RectMask>();
        Ui.CreateImage(window.Transform, "page", new Vector2(150, 0), new Vector2(200, 200), color: new Color(0, 1, 0));

        var pic = Render(rt, 800, 1200, "words-and-mask.png");
        // Inside the banner: background blue plus yellow letters.
        int yellow = 0;
        // The banner's screen rectangle: 600 by 180 around (400, 300).
        for (int y = 210; y < 390; y++)
            for (int x = 100; x < 700; x++)
            {
                var (r, g, b) = pic.At(x, y);
                // The letter colour is about (255, 217, 51) and passes; the blue ground, about
                // (51, 76, 153), and the black outline fail on red.
                if (r > 200 && g > 160 && b < 120) yellow++;
            }
        Assert.True(yellow > 3000, $"only {yellow} letter pixels on the banner");
        // The page runs from canvas x 50 to 250; the window ends at 100.
        Assert.Equal(((byte)0, (byte)255, (byte)0), pic.At(475, 900));
        // Screen x 550 is canvas x 150: within the page but past the window's edge, so only
        // clipping leaves the background here.
        Assert.Equal((Background.R, Background.G, Background.B), pic.At(550, 900));
    }
}
