/*
 * Follows a share from PostSocial to its results: text and address on the clipboard, a picture in
 * the cache folder and a notice on screen. PostSocial only starts the work, so the tests run a few
 * frames before they look. They catch the text with their own clipboard handler and read the file
 * back through SharedFile. The failure cases hold one rule: the text still goes out when the
 * picture cannot.
 */
using Savanta.Engine.Core;
using Savanta.Game.Content.Title;
using Savanta.Game.Platform;

namespace Savanta.Game.Tests.platform;

[Trait("Tier", "Slow")]
public class ShareTests
{
    private static (TestGame Game, CS_Platformer Bridge) Boot(SystemLanguage language = SystemLanguage.English)
    {
        var game = new TestGame(language);
        game.RunUntilScene("SceneTitle");
        game.Host.RunFrame();
        return (game, game.Runtime.FindWithTag("Platformer")!.GetComponent<CS_Platformer>()!);
    }

    /// <summary>
    /// The name is fixed, so each share replaces the file of the one before.
    /// </summary>
    private static string SharedFile(TestGame game) => Path.Combine(game.Runtime.Device.CacheFolder, "shareimage.png");

    /// <summary>
    /// Only language 1 has its own text and address; 2 and 3 fall back to the English ones, like 0.
    /// </summary>
    [Theory]
    [InlineData(0, "socialText_E", "https://pillowen.example/savanta/en/")]
    [InlineData(1, "socialText_J", "https://pillowen.example/savanta/ja/")]
    [InlineData(2, "socialText_E", "https://pillowen.example/savanta/en/")]
    [InlineData(3, "socialText_E", "https://pillowen.example/savanta/en/")]
    public void SharingPutsTextAndAddressOnTheClipboardAndThePictureInTheCache(int language, string textField, string address)
    {
        var (game, bridge) = Boot();
        using var _ = game;
        var vh = game.ValueHolder;
        vh.language = language;
        string text = textField == "socialText_J" ? vh.socialText_J : vh.socialText_E;
        // An empty text would let the clipboard comparison below pass without proving anything.
        Assert.False(string.IsNullOrEmpty(text));
        string? pasted = null;
        game.Runtime.Device.ClipboardHandler = t => pasted = t;

        bridge.PostSocial();
        Assert.Null(pasted);                  // it takes frames, as a file read would
        game.Host.RunFrames(3);

        Assert.Equal(text + "\n" + address, pasted);
        var (w, h, rgba) = PngReading.Decode(File.ReadAllBytes(SharedFile(game)));
        Assert.Equal((SharePictures.Width, SharePictures.Height), (w, h));
        // This counts distinct byte values over all channels, not colours; a flat fill would have
        // at most four.
        Assert.True(rgba.Distinct().Count() > 50, "the picture is a picture, not a flat fill");
        Assert.Equal(SharedFile(game), bridge.lastSharedImagePath);
        Assert.Equal(CS_Platformer.ShareNoticeText(language, SharedFile(game)), bridge.shareNotice);
        Assert.Contains(SharedFile(game), bridge.shareNotice);
        // The picture was loaded for the share only.
        Assert.False(game.Runtime.Assets.IsLoaded(language == 1 ? "socialImage_J.png" : "socialImage_E.png"));
        // A temporary file left beside the picture would mean that the write was not finished
        // properly.
        Assert.False(File.Exists(SharedFile(game) + ".tmp"));
    }

    [Fact]
    public void AShareOfAPrizeWithASavedClipPostsTheClipAndTheNoticeNamesTheFileInWords()
    {
        var (game, bridge) = Boot();
        using var _ = game;
        var vh = game.ValueHolder;
        vh.latestPrizeID = 7;
        string clip = Path.Combine(game.Folder, "win-clip.png");
        // Two frames of 4 by 4 pixels at four bytes each, so 64 bytes a frame: one all zeros, one
        // all 200.
        var bytes = Savanta.Engine.Graphics.ApngWriter.Encode(new[] { new byte[4 * 4 * 4], Enumerable.Repeat((byte)200, 64).ToArray() }, 4, 4, 100);
        File.WriteAllBytes(clip, bytes);
        // The clip belongs to prize 7, and is shared only because latestPrizeID is 7 as well.
        bridge.NoteWinClip(7, clip);

        bridge.PostSocial();
        game.Host.RunFrames(3);

        // Equal byte for byte: the clip is passed on as it is, not encoded again.
        Assert.Equal(bytes, File.ReadAllBytes(SharedFile(game)));
        Assert.Contains(SharedFile(game), bridge.shareNotice);
        // The overlay writes the notice's words, path and all, onto what it draws.
        game.Host.RunFrame();
        var draws = ((Savanta.Engine.Graphics.RecordingImmediateRenderer)game.Runtime.Gui).Draws;
        // Textures keep the words written on them, so the notice can be found without reading
        // pixels.
        Assert.Contains(draws, d => d.Texture.Words.Any(w => w.Text == bridge.shareNotice));

        // Another prize has no clip: the title's picture goes out.
        vh.latestPrizeID = 8;
        bridge.PostSocial();
        game.Host.RunFrames(3);
        Assert.NotEqual(bytes, File.ReadAllBytes(SharedFile(game)));
    }

    [Fact]
    public void TheNoticeGoesAfterAFewSecondsEvenWhileTheGameStandsStill()
    {
        var (game, bridge) = Boot();
        using var _ = game;
        // With scaled time stopped, the notice can only run out if it is timed by real time.
        game.Runtime.Time.TimeScale = 0f;
        bridge.PostSocial();
        game.Host.RunFrames(3);
        Assert.NotNull(bridge.shareNotice);
        // Stops half a second before the end; the one-second run further down then passes it by
        // half a second.
        game.Host.RunFor(CS_Platformer.SHARE_NOTICE_SECONDS - 0.5f);
        Assert.NotNull(bridge.shareNotice);
        game.Host.RunFor(1f);
        Assert.Null(bridge.shareNotice);
    }

    [Fact]
    public void SharingTwiceReplacesThePicture()
    {
        var (game, bridge) = Boot();
        using var _ = game;
        Directory.CreateDirectory(game.Runtime.Device.CacheFolder);
        // This is not a PNG, so the decode at the end would fail if the old file were still there.
        File.WriteAllText(SharedFile(game), "an old picture");
        bridge.PostSocial();
        bridge.PostSocial();                  // pressed again before the first finished
        var pasted = new List<string>();
        // Set after both presses and still in time, because neither share reaches the clipboard
        // before a frame runs.
        game.Runtime.Device.ClipboardHandler = pasted.Add;
        // Three frames for each share, enough even if the second waits for the first.
        game.Host.RunFrames(6);
        Assert.Equal(2, pasted.Count);
        Assert.Equal(0, bridge.PendingShares);
        PngReading.Decode(File.ReadAllBytes(SharedFile(game)));
        Assert.Single(Directory.GetFiles(game.Runtime.Device.CacheFolder));
    }

    [Fact]
    public void APictureThatCannotBeMadeLeavesNoStaleOneBehind()
    {
        var (game, bridge) = Boot();
        using var _ = game;
        bridge.PostSocial();
        game.Host.RunFrames(3);
        Assert.True(File.Exists(SharedFile(game)));

        // The picture generator is gone: the next share has no picture to hand over.
        game.Runtime.Assets.Register("socialImage_E.png", _ => null);
        string? pasted = null;
        game.Runtime.Device.ClipboardHandler = t => pasted = t;
        bridge.PostSocial();
        game.Host.RunFrames(3);
        Assert.False(File.Exists(SharedFile(game)));
        Assert.Null(bridge.lastSharedImagePath);
        // Only the text and its line break are compared here, as the address is covered by the
        // language rows.
        Assert.StartsWith(game.ValueHolder.socialText_E + "\n", pasted);
        // A null path gives the wording for a share without a file.
        Assert.Equal(CS_Platformer.ShareNoticeText(0, null), bridge.shareNotice);
        Assert.Equal(0, game.Runtime.UnhandledExceptions);
    }

    [Fact]
    public void ACacheFolderThatCannotBeWrittenStillSharesTheText()
    {
        var (game, bridge) = Boot();
        using var _ = game;
        // A file where the folder should be.
        string blocker = Path.Combine(game.Folder, "not-a-folder");
        // No folder can be made where a file stands, so the write fails whatever rights the user
        // running the tests has.
        File.WriteAllText(blocker, "x");
        game.Runtime.Device.CacheFolder = blocker;
        string? pasted = null;
        game.Runtime.Device.ClipboardHandler = t => pasted = t;
        bridge.PostSocial();
        game.Host.RunFrames(3);
        Assert.NotNull(pasted);
        Assert.Null(bridge.lastSharedImagePath);
        Assert.True(game.Runtime.Log.Contains("share picture could not be written"));
        // The failure is logged and dealt with inside the share, so it must not surface as an
        // unhandled exception.
        Assert.Equal(0, game.Runtime.UnhandledExceptions);
    }
}
