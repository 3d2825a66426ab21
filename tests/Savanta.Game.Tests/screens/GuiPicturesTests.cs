/*
 * Checks the pictures the game paints for its screens: their words, colours, opacity and paths.
 * Most tests make a bare Runtime, call GuiPictures.Register on it and then load sprites by path;
 * without that call there would be no painter behind the paths. One slow test walks the real menu
 * and display in each language, and one draws straight on a Painter. ButtonTexturesTests looks at
 * the cabinet's button textures in a running title game shared by its cases.
 */
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Content.Gui;
using Savanta.Game.Content.Title;
using Savanta.Game.Screens.Texts;

namespace Savanta.Game.Tests.screens;

public class GuiPicturesTests
{
    public static IEnumerable<object[]> LanguagePictures()
    {
        // Each path has a hole for the language folder. The hole is followed directly by the file
        // name, so FolderOf has to bring its own slash.
        var words = new (string Path, PerLanguage<string> Words)[]
        {
            ("GUI/cpane/{0}bt_switch1", PictureWords.ToChallenge),
            ("GUI/cpane/{0}bt_switch0", PictureWords.ToPractice),
            ("GUI/ctin/{0}cutin_text_daily", PictureWords.DailyBonus),
            ("GUI/ctin/{0}cutin_text_bonus", PictureWords.Bonus),
            ("GUI/ctin/{0}cutin_text_reset", PictureWords.Reset),
            ("GUI/ctin/{0}cutin_text_gotall", PictureWords.GotAll),
            ("GUI/mes/{0}setPrize", PictureWords.SetPrize),
            ("GUI/inst/{0}inst_0", PictureWords.CameraDrag),
            ("GUI/inst/{0}inst_1", PictureWords.Step1),
            ("GUI/inst/{0}inst_2", PictureWords.Step2),
            ("GUI/inst/{0}inst_2r", PictureWords.Step2),
            ("GUI/inst/{0}inst_3", PictureWords.Step3),
            ("GUI/inst/{0}inst_4", PictureWords.Step4),
            ("GUI/inst/{0}inst_2t", PictureWords.Step2Toggle),
            ("GUI/inst/{0}inst_2rt", PictureWords.Step2Toggle),
            ("GUI/inst/{0}inst_3t", PictureWords.Step3Toggle),
            ("GUI/inst/{0}hint_move", PictureWords.CameraDrag),
            ("GUI/inst/{0}hint_zoom", PictureWords.CameraZoom),
        };
        // Crosses 18 pictures with four languages, which makes 72 cases.
        foreach (var (path, w) in words)
            for (int lang = 0; lang < 4; lang++)
                yield return new object[] { string.Format(path, PictureWords.FolderOf(lang)), w.For(lang) };
    }

    [Theory]
    [MemberData(nameof(LanguagePictures))]
    public void EveryLanguagePictureIsPaintedWithTheWordsOfItsFolder(string path, string words)
    {
        var rt = new Runtime();
        GuiPictures.Register(rt);
        var sprite = rt.Assets.Load<Sprite>(path);
        Assert.NotNull(sprite);
        Assert.Contains(sprite!.Texts, t => t.Text == words);
        var tex = sprite.Texture!;
        int opaque = 0;
        // Pixels hold four bytes each with alpha last, so the walk starts at 3 and steps by 4.
        // More than a fifth of the picture has to be nearly opaque, which a picture with words but
        // no painted ground would miss.
        for (int i = 3; i < tex.Pixels.Length; i += 4) if (tex.Pixels[i] > 200) opaque++;
        Assert.True(opaque > tex.Width * tex.Height / 5, $"{path} is mostly empty");
        foreach (var t in sprite.Texts)
            Assert.True(t.Box.Left >= 0 && t.Box.Top >= 0 && t.Box.Right <= tex.Width && t.Box.Bottom <= tex.Height, $"{path}: words outside the picture");
    }

    /// <summary>
    /// The instructions show the panel's own buttons: yellow move buttons with dark arrows (the
    /// sideways one pointing as the cabinet's does), blue fast-forward, red START. The button
    /// stands at (74, 62) in the picture; its upper part is plain face, and just above the arrow
    /// the wide base of its head lies on the side it points to, where the shaft is too thin to reach.
    /// </summary>
    [Theory]
    [InlineData("inst_1", "red", 0)]
    [InlineData("inst_2", "yellow", -1)]
    [InlineData("inst_2r", "yellow", 1)]
    [InlineData("inst_3", "yellow", 0)]
    [InlineData("inst_2t", "yellow", -1)]
    [InlineData("inst_2rt", "yellow", 1)]
    [InlineData("inst_3t", "yellow", 0)]
    [InlineData("inst_4", "blue", 0)]
    public void TheInstructionsShowTheRealButtons(string name, string face, int pointsTo)
    {
        var rt = new Runtime();
        GuiPictures.Register(rt);
        var tex = rt.Assets.Load<Sprite>("GUI/inst/e/" + name)!.Texture!;
        // Samples (74, 28), 34 pixels above the button's centre, where no arrow or caption covers
        // the face colour.
        var c = tex.GetPixel(74, 62 - 34);
        // Red is the default arm, so a misspelt face name in a row would be tested as red.
        bool matches = face switch
        {
            "yellow" => c.R > 0.85f && c.G > 0.6f && c.B < 0.5f,
            "blue" => c.B > 0.85f && c.R < 0.6f,
            _ => c.R > 0.8f && c.G < 0.55f && c.B < 0.55f,
        };
        Assert.True(matches, $"{name}: the button's face is {c}, not {face}");
        // Zero marks a button with no sideways arrow, so there is no side to compare.
        if (pointsTo == 0) return;
        static bool Dark(Savanta.Engine.Graphics.Color p) => p.R < 0.45f && p.G < 0.35f;
        // With pointsTo at -1 the dark head is expected at (70, 47) and must be absent at (78,
        // 47); with 1 the two points change places. Testing both sides catches a mirrored arrow.
        Assert.True(Dark(tex.GetPixel(74 + 4 * pointsTo, 62 - 15)), $"{name}: no arrow head on the side it should point to");
        Assert.False(Dark(tex.GetPixel(74 - 4 * pointsTo, 62 - 15)), $"{name}: an arrow head on the other side");
    }

    /// <summary>
    /// The rows miss in different ways: an unknown name in a known folder, a language folder that
    /// does not exist, a digit one past nine, and an unknown icon. Each has to give null, not an
    /// empty sprite.
    /// </summary>
    [Theory]
    [InlineData("GUI/ctin/e/nothing")]
    [InlineData("GUI/ctin/fr/cutin_text_daily")]
    [InlineData("GUI/num/num_24x40_10")]
    [InlineData("GUI/icon/none")]
    public void UnknownPathsMakeNothing(string path)
    {
        var rt = new Runtime();
        GuiPictures.Register(rt);
        Assert.Null(rt.Assets.Load<Sprite>(path));
    }

    [Fact]
    public void TheDigitsAreTheTenDigitsInOrder()
    {
        var rt = new Runtime();
        GuiPictures.Register(rt);
        // Assert.Single also demands that a digit's picture carries exactly one text.
        for (int d = 0; d < 10; d++)
            Assert.Equal(d.ToString(), Assert.Single(rt.Assets.Load<Sprite>(GuiPictures.Digit(d))!.Texts).Text);
    }

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData(0, "e")]
    [InlineData(1, "j")]
    [InlineData(2, "ch")]
    [InlineData(3, "tw")]
    public void EveryPictureOfTheScreensIsLoadedInTheLanguageOfTheGame(int language, string folder)
    {
        using var g = new ScreenGame();
        // The language is set before the play scene is entered, and nothing here asks the screens
        // to rewrite themselves afterwards.
        g.ValueHolder.language = language;
        g.GoToPlay();
        var screens = new[] { g.Display.GameObject, g.Menu.GameObject };
        // Inactive children are included because panels that are closed at this moment need their
        // pictures too.
        var images = screens.SelectMany(s => s.GetComponentsInChildren<Image>(includeInactive: true)).ToList();
        // The EJI name prefix picks out the pictures that change with the language. Their number
        // is pinned at 16, so adding or removing one in the templates means changing the count
        // here.
        var pictures = images.Where(i => i.Name.StartsWith("EJI", StringComparison.Ordinal)).ToList();
        Assert.True(pictures.Count == 16, $"only {pictures.Count} pictures: " + string.Join(", ", pictures.Select(p => p.Transform.Parent!.Name + "/" + p.Name)));
        foreach (var img in pictures)
        {
            Assert.True(img.Sprite != null, $"{img.Transform.Parent!.Name}/{img.Name} has no picture");
            Assert.Contains("/" + folder + "/", img.Sprite!.Path!);
            Assert.False(img.Sprite.IsReleased);
        }
        // Every other picture of the templates is one of the shared ones, or a plain colour.
        foreach (var img in images.Except(pictures).Where(i => i.Sprite != null))
            Assert.StartsWith("GUI/", img.Sprite!.Path ?? "GUI/");
    }

    [Fact]
    public void ThePainterFillsShapesWithSoftEdges()
    {
        var p = new Painter(20, 20);
        // Pixel 16 has its centre at 16.5, which is 6.5 to the right of the circle's centre, so
        // about half of it is covered.
        p.Fill(Painter.Circle(10, 10, 6.5f), Savanta.Engine.Graphics.Color.White);
        Assert.Equal(1f, p.At(10, 10).A, 3);
        Assert.Equal(0f, p.At(0, 0).A, 3);
        Assert.InRange(p.At(16, 10).A, 0.4f, 0.6f);   // the rim runs through this pixel's centre
        // Red at half alpha over opaque white keeps red at 1, halves green to 0.5 and leaves alpha
        // at 0.5 + 1 * 0.5 = 1.
        p.Fill(Painter.Box(0, 0, 20, 20, 0), new Savanta.Engine.Graphics.Color(1, 0, 0, 0.5f));
        var c = p.At(10, 10);
        Assert.Equal(1f, c.A, 3);
        Assert.Equal(1f, c.R, 3);
        Assert.Equal(0.5f, c.G, 3);
    }
}

/// <summary>
/// Loads the START and RESET texture of each language. The class fixture gives all four cases the
/// same running game, so a case that changed its state would be felt by the others.
/// </summary>
public class ButtonTexturesTests : IClassFixture<SharedTitleGame>
{
    private readonly SharedTitleGame shared;

    public ButtonTexturesTests(SharedTitleGame shared) => this.shared = shared;

    [Trait("Tier", "Slow")]
    [Theory]
    [InlineData("e", "START", "RESET")]
    [InlineData("j", "スタート", "リセット")]
    [InlineData("ch", "开始", "重置")]
    [InlineData("tw", "開始", "重置")]
    public void TheStartAndResetCapsCarryTheirCaptionsInTheirHalves(string folder, string start, string reset)
    {
        var game = shared.Game;
        var tex = game.Runtime.Assets.Load<Savanta.Engine.Graphics.Texture2D>("Texture/btns_A_" + folder);
        Assert.NotNull(tex);
        Assert.Equal((256, 128), (tex!.Width, tex.Height));
        Assert.Equal(new[] { start, reset }, tex.Words.Select(w => w.Text));
        // The texture is 256 wide, so 128 is the seam: a caption crossing it would spill onto the
        // other cap.
        Assert.True(tex.Words[0].Box.Right <= 128 && tex.Words[1].Box.Left >= 128);
        Assert.All(tex.Words, w => Assert.True(w.Font!.MissingCodepoints(w.Text).Count == 0, $"{w.Text} has characters its font lacks"));
        Assert.Null(game.Runtime.Assets.Load<Savanta.Engine.Graphics.Texture2D>("Texture/btns_A_x"));
    }
}
