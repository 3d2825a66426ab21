/*
 * Exercises the asset registry's disk cache by playing several runs of a program within one test.
 * Game builds a fresh runtime, generator and cache over the test's folder, so a second call
 * behaves like a later start that shares nothing with the first but the files. Maker does the
 * painting and sound making and counts its calls, which is how a test tells a read from a making.
 * A sound read from disk first brings only its length and format; its samples follow when they are
 * asked for or read ahead. Files exist only after an earlier run has loaded the asset, so the
 * order of loads matters.
 */
using System.Drawing;
using Savanta.Engine.Assets;
using Savanta.Engine.Audio;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Color = Savanta.Engine.Graphics.Color;

namespace Savanta.Engine.Tests.Assets;

/// <summary>Pictures and sounds kept on disk between runs: read back the same, remade when damaged or made by other code.</summary>
public sealed class DiskCacheTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the random name gives every
    /// case, theory rows included, an empty folder of its own. The searches that expect a single
    /// .asset file depend on that.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "savanta-cache-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that wrote nothing leaves no folder, and deleting a missing one throws
        // DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private sealed class Maker
    {
        /// <summary>
        /// Goes up for pictures and clips alike, so zero after a load means that the asset came
        /// from the cache.
        /// </summary>
        public int Calls;

        public Asset? Make(string path)
        {
            Calls++;
            if (path.StartsWith("P/clip", StringComparison.Ordinal))
            {
                // Six samples over two channels make three frames, so the clip lasts 3/22050 s.
                // The loop region is narrower than the clip, so a lost loop point would show.
                var clip = new AudioClip(path, new[] { 0.25f, -0.5f, 1f, 0f, 0.125f, -1f }, 2, 22050, seamlessLoop: true);
                clip.SetLoopRegion(1, 2);
                return clip;
            }
            var t = new Texture2D(3, 2) { Repeat = true, Smooth = false };
            // The path's length goes into the pixels so that two paths give different pictures:
            // "P/pic" (5 characters) starts 5, 12, 19 and "P/picture" (9) starts 9, 16, 23.
            for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = (byte)(i * 7 + path.Length);
            // The rectangle covers two of the three columns, so a cache that kept the texture but
            // lost the rectangle would be noticed.
            var s = new Sprite(t, new Rectangle(1, 0, 2, 2)) { Border = (1, 0, 0, 1), PixelsPerUnit = 2.5f };
            s.Texts.Add(new SpriteText
            {
                Text = "こんにちは " + path,
                Box = new RectangleF(1.5f, 2, 30, 12),
                Size = 9.5f,
                LineSpacing = 1.1f,
                Alignment = TextAnchor.UpperLeft,
                Color = new Color(0.1f, 0.2f, 0.3f, 0.9f),
                OutlineColor = new Color(1, 0, 0, 1),
                OutlineWidth = 2f,
                ShrinkToFit = false,
                Wrap = true,
            });
            return s;
        }
    }

    /// <summary>
    /// Hands out the maker with the runtime because the count belongs to one run: the next Game
    /// starts again at zero. Without keepOnDisk nothing would reach the folder.
    /// </summary>
    private (Runtime Rt, Maker Maker) Game()
    {
        var rt = new Runtime();
        var maker = new Maker();
        rt.Assets.Register("P/", maker.Make, keepOnDisk: true);
        rt.Assets.DiskCache = new AssetDiskCache(folder);
        return (rt, maker);
    }

    /// <summary>
    /// Both sprites need a texture and exactly one text, or the comparison throws. Pixel arrays are
    /// compared element by element. A new property that the cache must keep has to be added here,
    /// or its loss goes unseen.
    /// </summary>
    private static void AssertSame(Sprite a, Sprite b)
    {
        Assert.Equal(a.Rect, b.Rect);
        Assert.Equal(a.Border, b.Border);
        Assert.Equal(a.PixelsPerUnit, b.PixelsPerUnit);
        Assert.Equal(a.Texture!.Pixels, b.Texture!.Pixels);
        Assert.Equal((a.Texture.Width, a.Texture.Height, a.Texture.Repeat, a.Texture.Smooth), (b.Texture.Width, b.Texture.Height, b.Texture.Repeat, b.Texture.Smooth));
        var (x, y) = (a.Texts.Single(), b.Texts.Single());
        Assert.Equal((x.Text, x.Box, x.Size, x.LineSpacing, x.Alignment, x.Color, x.OutlineColor, x.OutlineWidth, x.ShrinkToFit, x.Wrap),
            (y.Text, y.Box, y.Size, y.LineSpacing, y.Alignment, y.Color, y.OutlineColor, y.OutlineWidth, y.ShrinkToFit, y.Wrap));
    }

    [Fact]
    public void ASecondRunReadsBackWhatTheFirstMadeInsteadOfMakingItAgain()
    {
        var (first, made) = Game();
        var picture = first.Assets.Load<Sprite>("P/pic")!;
        var clip = first.Assets.Load<AudioClip>("P/clip")!;
        Assert.Equal(2, made.Calls);

        var (second, again) = Game();
        var read = second.Assets.Load<Sprite>("P/pic")!;
        var readClip = second.Assets.Load<AudioClip>("P/clip")!;
        // The count shows that the generator did not run, the hits that both assets came from the
        // cache.
        Assert.Equal(0, again.Calls);
        Assert.Equal(2, second.Assets.DiskCache!.Hits);
        AssertSame(picture, read);
        Assert.Equal(clip.Samples.ToArray(), readClip.Samples.ToArray());
        Assert.Equal((clip.Channels, clip.SampleRate, clip.SeamlessLoop, clip.LoopStart, clip.LoopEnd, "P/clip"),
            (readClip.Channels, readClip.SampleRate, readClip.SeamlessLoop, readClip.LoopStart, readClip.LoopEnd, readClip.Path));
        // The picture's own texture is under the registry's care, as a made one is: a sweep frees it with the picture.
        Assert.Contains(read.Texture!, second.Assets.Tracked);
    }

    /// <summary>
    /// The damaged file stays where the key leads, so the cache finds it and has to judge it by its
    /// content. Flip and foreign keep the file's length, so a length check alone would not catch
    /// them; cut and empty change it.
    /// </summary>
    [Theory]
    [InlineData("flip")]
    [InlineData("cut")]
    [InlineData("empty")]
    [InlineData("foreign")]
    public void ADamagedFileIsNotUsedButMadeAgainAndWrittenWhole(string damage)
    {
        var (first, _) = Game();
        var original = first.Assets.Load<Sprite>("P/pic")!;
        string file = Directory.GetFiles(folder, "*.asset", SearchOption.AllDirectories).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "flip": bytes[bytes.Length / 2] ^= 0x40; break;
            case "cut": bytes = bytes[..(bytes.Length * 2 / 3)]; break;
            case "empty": bytes = Array.Empty<byte>(); break;
            case "foreign": bytes = System.Text.Encoding.UTF8.GetBytes(new string('x', bytes.Length)); break;
        }
        File.WriteAllBytes(file, bytes);

        var (second, maker) = Game();
        var read = second.Assets.Load<Sprite>("P/pic")!;
        Assert.Equal(1, maker.Calls);
        Assert.Equal(1, second.Assets.DiskCache!.Rejected);
        AssertSame(original, read);
        // Made again, it was kept again: a third run reads it.
        var (third, none) = Game();
        AssertSame(original, third.Assets.Load<Sprite>("P/pic")!);
        Assert.Equal(0, none.Calls);
    }

    /// <summary>
    /// The second, third and fourth keys each differ from the first in one part: the path, the
    /// build, the method. The last check repeats the first input, since a key that changed between
    /// calls would never find its file again.
    /// </summary>
    [Fact]
    public void TheKeyChangesWithThePathAndWithTheCodeThatMadeIt()
    {
        var keys = new[]
        {
            AssetDiskCache.KeyOf("build-a:Gen.Make", "GUI/title/e/logo"),
            AssetDiskCache.KeyOf("build-a:Gen.Make", "GUI/title/j/logo"),
            AssetDiskCache.KeyOf("build-b:Gen.Make", "GUI/title/e/logo"),
            AssetDiskCache.KeyOf("build-a:Other.Make", "GUI/title/e/logo"),
        };
        Assert.Equal(keys.Length, keys.Distinct().Count());
        Assert.Equal(keys[0], AssetDiskCache.KeyOf("build-a:Gen.Make", "GUI/title/e/logo"));
    }

    [Fact]
    public void TheCodeVersionCoversTheBuildsOfTheGeneratorAndOfTheEngineItPaintsWith()
    {
        // The module version id identifies one build of an assembly, so finding it inside the
        // version string shows that a changed build changes the string.
        static string Id(Type t) => t.Assembly.ManifestModule.ModuleVersionId.ToString("N");
        string version = AssetRegistry.CodeVersionOf(new Maker().Make);
        // A change to the engine's painting alone (the generator's own assembly unchanged) is a new version too.
        Assert.Contains(Id(typeof(AssetRegistry)), version);
        Assert.Contains(Id(typeof(DiskCacheTests)), version);
        // The runtime is not part of it: an update of it does not throw the cache away.
        Assert.DoesNotContain(Id(typeof(object)), version);
        // The lambda lives in the same assembly as Maker, so the module ids are equal for both and
        // the difference has to come from the method itself.
        Assert.NotEqual(version, AssetRegistry.CodeVersionOf(_ => null));
    }

    /// <summary>
    /// "P/pic" is the beginning of "P/picture" and both go to one registration, so matching files
    /// by prefix or by generator alone would fail here. The two files at the end show that the
    /// second picture was kept beside the first, not over it.
    /// </summary>
    [Fact]
    public void AnotherInputOfTheSameGeneratorIsMadeNotReadFromTheFileOfAnother()
    {
        var (first, _) = Game();
        var pic = first.Assets.Load<Sprite>("P/pic")!;
        var (second, maker) = Game();
        var longer = second.Assets.Load<Sprite>("P/picture")!;
        Assert.Equal(1, maker.Calls);
        Assert.Equal(0, second.Assets.DiskCache!.Hits);
        Assert.NotEqual(pic.Texture!.Pixels, longer.Texture!.Pixels);
        Assert.Equal(2, Directory.GetFiles(folder, "*.asset", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void AFileWrittenByOtherCodeIsNeverRead()
    {
        var (first, _) = Game();
        first.Assets.Load<Sprite>("P/pic");
        // Another generator (another build) for the same path keeps under another name and makes its own.
        var rt = new Runtime();
        int calls = 0;
        // Same prefix and path, but another method. It returns a bare texture where Maker returns
        // a sprite, and the load below asks for Asset, which fits both, so the type of the result
        // tells whose work came back.
        rt.Assets.Register("P/", p => { calls++; return new Texture2D(1, 1); }, keepOnDisk: true);
        rt.Assets.DiskCache = new AssetDiskCache(folder);
        Assert.IsType<Texture2D>(rt.Assets.Load<Asset>("P/pic"));
        Assert.Equal(1, calls);
    }

    [Fact]
    public async Task APruneClearsWhatOtherVersionsKeptAndLeavesTheCurrentOnesFiles()
    {
        var (first, _) = Game();
        first.Assets.Load<Sprite>("P/pic");
        // An older build's file, a half-written file of a start cut off long ago, a first-format file.
        var older = new AssetDiskCache(folder);
        Assert.True(older.Write("an older build", "P/pic", new Texture2D(2, 2)));
        // Has to run before 0123.asset is written below, because Single throws on a second match.
        // So far there are two files, and the filter drops the one in the older build's version
        // folder.
        string current = Directory.GetFiles(folder, "*.asset", SearchOption.AllDirectories).Single(f => !f.Contains(AssetDiskCache.VersionFolderOf("an older build")));
        string stale = current + ".4242.1.tmp";
        File.WriteAllBytes(stale, new byte[] { 1, 2, 3 });
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-2));
        // A recent temporary file may belong to another start that is still writing, so the prune
        // has to spare it. Its age is what separates it from the stale one, whose time was set
        // back two days.
        string fresh = current + ".4243.1.tmp";
        File.WriteAllBytes(fresh, new byte[] { 1 });
        File.WriteAllBytes(Path.Combine(folder, "0123.asset"), new byte[] { 1 });

        // Three files go: the older build's, the stale temporary one and the .asset lying directly
        // in the root.
        Assert.Equal(3, await first.Assets.PruneDiskCache());
        var left = Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order().ToArray();
        Assert.Equal(new[] { current, fresh }.Order().ToArray(), left);
        // What is left is read back as before.
        var (second, maker) = Game();
        second.Assets.Load<Sprite>("P/pic");
        Assert.Equal(0, maker.Calls);
    }

    [Fact]
    public void AGeneratorNotMarkedToKeepIsNeverWrittenOrRead()
    {
        var rt = new Runtime();
        var maker = new Maker();
        rt.Assets.Register("P/", maker.Make);
        rt.Assets.DiskCache = new AssetDiskCache(folder);
        rt.Assets.Load<Sprite>("P/pic");
        // Existence is tested first because GetFiles throws on a missing folder; a folder without
        // files passes too.
        Assert.False(Directory.Exists(folder) && Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Length > 0);
    }

    [Fact]
    public void AKeptClipKnowsItsLengthWithoutItsSamplesAndASilentSpeakerRunsItOutByThatLength()
    {
        var (first, _) = Game();
        var made = first.Assets.Load<AudioClip>("P/clip")!;

        var (second, maker) = Game();
        var clip = second.Assets.Load<AudioClip>("P/clip")!;
        Assert.False(clip.HasSamples);
        Assert.Equal((made.FrameCount, made.Length, made.Channels, made.SampleRate, made.SeamlessLoop, made.LoopStart, made.LoopEnd),
            (clip.FrameCount, clip.Length, clip.Channels, clip.SampleRate, clip.SeamlessLoop, clip.LoopStart, clip.LoopEnd));

        var speaker = new RecordingAudioBackend();
        int voice = speaker.CreateVoice();
        speaker.Play(voice, clip, loop: false, volume: 1f);
        // Three frames at 22050 a second last about 136 microseconds. At 0.9 of that the voice
        // must still play; 0.2 more brings the clock to 1.1 lengths, past the end.
        speaker.AdvanceTime(clip.Length * 0.9);
        Assert.True(speaker.IsPlaying(voice));
        speaker.AdvanceTime(clip.Length * 0.2);
        Assert.False(speaker.IsPlaying(voice));
        Assert.False(clip.HasSamples);

        // A real speaker asks for the samples: they are read then, the same as made.
        Assert.Equal(made.Samples.ToArray(), clip.Samples.ToArray());
        Assert.True(clip.HasSamples);
        Assert.Equal(0, maker.Calls);
        Assert.Equal(0, second.Assets.DiskCache!.Rejected);
    }

    /// <summary>
    /// The second value is true when loading succeeds with the length alone and the trouble comes
    /// out only as Samples is read. It is false when the load itself notices and makes the clip at
    /// once, as with a changed header or a wrong file size.
    /// </summary>
    [Theory]
    [InlineData("samples", true)]
    [InlineData("check", true)]
    [InlineData("header", false)]
    [InlineData("cut", false)]
    [InlineData("gone", true)]
    public void ADamagedClipIsMadeAgainWithTheSameLengthWhetherTheDamageShowsAtLoadOrOnlyWhenPlayed(string damage, bool deferred)
    {
        var (first, _) = Game();
        var made = first.Assets.Load<AudioClip>("P/clip")!;
        string file = Directory.GetFiles(folder, "*.asset", SearchOption.AllDirectories).Single();
        var bytes = File.ReadAllBytes(file);

        var (second, maker) = Game();
        if (damage != "gone")
        {
            switch (damage)
            {
                // Steps back over the last 16 bytes and three more, so the flipped bit falls in
                // the samples and not in the check that closes the file.
                case "samples": bytes[bytes.Length - 16 - 3] ^= 0x10; break;
                case "check": bytes[^1] ^= 0x01; break;
                case "header": bytes[12] ^= 0x01; break;   // the channel count
                case "cut": bytes = bytes[..^4]; break;
            }
            File.WriteAllBytes(file, bytes);
        }
        var clip = second.Assets.Load<AudioClip>("P/clip")!;
        // The file went after the clip's length was read from it (another start's prune, the player).
        if (damage == "gone") File.Delete(file);
        // This and the next check have to come before Samples is touched, because reading it fills
        // the clip and, for a damaged or missing file, runs the generator.
        Assert.Equal(deferred, !clip.HasSamples);
        Assert.Equal(deferred ? 0 : 1, maker.Calls);
        Assert.Equal((made.FrameCount, made.Channels, made.LoopStart, made.LoopEnd), (clip.FrameCount, clip.Channels, clip.LoopStart, clip.LoopEnd));
        Assert.Equal(made.Samples.ToArray(), clip.Samples.ToArray());
        Assert.Equal(1, maker.Calls);
        // A missing file is no rejection, as there was nothing to refuse.
        Assert.Equal(damage == "gone" ? 0 : 1, second.Assets.DiskCache!.Rejected);

        // Made again, it was kept again, whole: the next run reads it without making it.
        var (third, none) = Game();
        Assert.Equal(made.Samples.ToArray(), third.Assets.Load<AudioClip>("P/clip")!.Samples.ToArray());
        Assert.Equal(0, none.Calls);
        Assert.Equal(0, third.Assets.DiskCache!.Rejected);
    }

    [Fact]
    public void ADeferredClipThatMakesAnotherLengthThanItPromisedFailsLoudly()
    {
        // Promises 3 frames of 2 channels, so 6 samples, but the delegate gives 4. Length is
        // worked out from the promise without running the delegate; the first read of Samples runs
        // it and must throw.
        var clip = AudioClip.Deferred("x/y", 2, 22050, 3, false, () => new float[4]);
        Assert.Equal(3.0 / 22050, clip.Length);
        Assert.Throws<InvalidDataException>(() => clip.Samples.Length);
    }

    [Fact]
    public async Task SoundsLoadedByTheirLengthAreReadAheadOnAWorkerWhenASpeakerWillPlayThem()
    {
        var (first, _) = Game();
        var made = first.Assets.Load<AudioClip>("P/clip")!;
        var (second, maker) = Game();
        var clip = second.Assets.Load<AudioClip>("P/clip")!;
        second.Assets.Load<Sprite>("P/pic");
        Assert.False(clip.HasSamples);

        // The picture loaded above is not counted, only the clip whose samples were read. The
        // await matters, since HasSamples is checked right after and the reading is done on a
        // worker.
        Assert.Equal(1, await second.Assets.ReadSoundsAhead());
        Assert.True(clip.HasSamples);
        Assert.Equal(made.Samples.ToArray(), clip.Samples.ToArray());
        // Nothing is left to read the second time.
        Assert.Equal(0, await second.Assets.ReadSoundsAhead());
        Assert.Equal(1, maker.Calls);   // the picture, made in this run; the sound was read
    }
}
