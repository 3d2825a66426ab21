using System.Drawing;
using System.IO.Hashing;
using System.Text;
using Savanta.Engine.Audio;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;
using Color = Savanta.Engine.Graphics.Color;

namespace Savanta.Engine.Assets;

/// <summary>
/// Generated pictures and sounds kept on disk between runs, so a start does not paint and
/// synthesise again what the last one made. A file is named by a hash of what made it (the
/// generator's code version and the resource path) and ends with a hash of its own contents: a
/// file that is damaged, cut short or of another format is not used but made again, and a new
/// build of the code never reads what an older one wrote. Files are written whole under a
/// temporary name and then moved into place, so games starting side by side on one cache never
/// read half a file.
/// </summary>
public sealed class AssetDiskCache
{
    private const uint Magic = 0x43415653; // "SVAC"
    private const int FormatVersion = 3;
    // A clip's file: its shape, then a hash of everything up to there, so its length can be read
    // and trusted without reading (or making) its samples.
    private const int ClipHeaderBytes = 4 + 4 + 1 + 4 + 4 + 1 + 4 + 4 + 4, ClipHeaderCheckBytes = 8;
    // The check that ends a file: a 128-bit hash of what comes before it. It guards against damage,
    // not against an attacker (the folder is the player's own), so a fast hash does.
    private const int CheckBytes = 16;
    private const byte KindTexture = 1, KindSprite = 2, KindClip = 3;

    public AssetDiskCache(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>Cache reads that were used, and files that were there but could not be (damaged or stale).</summary>
    public int Hits => hits;

    public int Rejected => rejected;

    // A deferred clip may read its file on another thread than the loads.
    private int hits, rejected;

    /// <summary>The file name of an asset: the hash of its generator's code version and its path.</summary>
    public static string KeyOf(string codeVersion, string path)
    {
        var hash = XxHash128.Hash(Encoding.UTF8.GetBytes(codeVersion + "\n" + path));
        return Convert.ToHexString(hash).ToLowerInvariant();
    }

    /// <summary>The folder of everything one version of a generator keeps (so a newer build can clear an older one's away).</summary>
    public static string VersionFolderOf(string codeVersion) =>
        "v" + Convert.ToHexString(XxHash64.Hash(Encoding.UTF8.GetBytes(codeVersion))).ToLowerInvariant();

    public string FileOf(string codeVersion, string path) =>
        System.IO.Path.Combine(Folder, VersionFolderOf(codeVersion), KeyOf(codeVersion, path) + ".asset");

    /// <summary>
    /// Deletes what versions other than <paramref name="current"/> kept, and files left half
    /// written by a start that was cut off; without this, every update of the game would leave
    /// its older pictures behind for good. How many files went.
    /// </summary>
    public int Prune(IEnumerable<string> current)
    {
        var keep = new HashSet<string>(current.Select(VersionFolderOf), StringComparer.Ordinal);
        int removed = 0;
        try
        {
            if (!Directory.Exists(Folder)) return 0;
            foreach (var dir in Directory.GetDirectories(Folder))
            {
                string name = System.IO.Path.GetFileName(dir);
                if (!name.StartsWith('v')) continue;
                if (!keep.Contains(name))
                {
                    removed += Directory.GetFiles(dir).Length;
                    Directory.Delete(dir, true);
                    continue;
                }
                foreach (var temp in Directory.GetFiles(dir, "*.tmp"))
                    if (File.GetLastWriteTimeUtc(temp) < DateTime.UtcNow.AddHours(-1))
                    {
                        File.Delete(temp);
                        removed++;
                    }
            }
            // Files of the first format, kept straight in the folder.
            foreach (var old in Directory.GetFiles(Folder, "*.asset"))
            {
                File.Delete(old);
                removed++;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Whether an asset of this kind can be kept (pictures and sounds; not meshes or materials).</summary>
    public static bool CanKeep(Asset asset) => asset is Texture2D or AudioClip || (asset is Sprite s && (s.Texture == null || s.Texture.Path == null));

    /// <summary>
    /// The kept asset of a path, or null when there is none or it cannot be used; fonts its words
    /// name are loaded through <paramref name="loadFont"/>.
    /// </summary>
    /// <param name="remake">
    /// When given, a clip comes back deferred: its length from the file's checked header, its
    /// samples read (and the whole file checked) only when first used, and made by
    /// <paramref name="remake"/> if the file turns out damaged by then.
    /// </param>
    public Asset? TryRead(string codeVersion, string path, Func<string, Font?> loadFont, Func<Asset?>? remake = null)
    {
        string file = FileOf(codeVersion, path);
        byte[] bytes;
        try
        {
            if (!File.Exists(file)) return null;
            if (remake != null && TryReadClipShape(codeVersion, file, path, remake) is AudioClip deferred)
            {
                Interlocked.Increment(ref hits);
                return deferred;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        try
        {
            var asset = Decode(bytes, path, loadFont);
            if (asset != null)
            {
                Interlocked.Increment(ref hits);
                return asset;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or InvalidDataException or OverflowException) { }
        Reject(file);
        return null;
    }

    // A file that was there but cannot be used: counted, and deleted so that it is made again.
    private void Reject(string file)
    {
        Interlocked.Increment(ref rejected);
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // The clip of a file whose header is whole and agrees with the file's size; null for anything
    // else (another kind, another format, damage), which the full read then deals with.
    private AudioClip? TryReadClipShape(string codeVersion, string file, string path, Func<Asset?> remake)
    {
        Span<byte> head = stackalloc byte[ClipHeaderBytes + ClipHeaderCheckBytes];
        long size;
        using (var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
        {
            size = f.Length;
            if (size < head.Length + CheckBytes) return null;
            f.ReadExactly(head);
        }
        var header = head[..ClipHeaderBytes];
        if (!XxHash64.Hash(header).AsSpan().SequenceEqual(head[ClipHeaderBytes..])) return null;
        var r = new SpanReader(header);
        if (r.UInt32() != Magic || r.Int32() != FormatVersion || r.Byte() != KindClip) return null;
        int channels = r.Int32(), rate = r.Int32();
        bool seamless = r.Byte() != 0;
        int loopStart = r.Int32(), loopEnd = r.Int32(), n = r.Int32();
        if (channels is not (1 or 2) || rate <= 0 || n < 0 || n % channels != 0) return null;
        if (size != head.Length + 4L * n + CheckBytes) return null;
        int frames = n / channels;
        if (loopStart < 0 || loopEnd > frames || (frames > 0 && loopEnd <= loopStart)) return null;
        var clip = AudioClip.Deferred(path, channels, rate, frames, seamless, () => SamplesOf(codeVersion, file, path, remake, channels, n));
        if (frames > 0) clip.SetLoopRegion(loopStart, loopEnd);
        return clip;
    }

    // A deferred clip's samples: the whole file read and checked; if it was damaged or went
    // meanwhile, made again (the same code makes the same sound, so the length still holds).
    private float[] SamplesOf(string codeVersion, string file, string path, Func<Asset?> remake, int channels, int n)
    {
        bool gone = false;
        try
        {
            if (Decode(File.ReadAllBytes(file), path, _ => null) is AudioClip read && read.Channels == channels && read.Samples.Length == n)
                return read.SampleArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { gone = true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException or InvalidDataException or OverflowException) { }
        if (!gone) Reject(file);
        if (remake() is not AudioClip made || made.Channels != channels)
            throw new InvalidDataException($"{path}: its kept sound was damaged and could not be made again alike");
        Write(codeVersion, path, made);
        return made.SampleArray();
    }

    private ref struct SpanReader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> rest = bytes;
        public uint UInt32() { uint v = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(rest); rest = rest[4..]; return v; }
        public int Int32() { int v = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(rest); rest = rest[4..]; return v; }
        public byte Byte() { byte v = rest[0]; rest = rest[1..]; return v; }
    }

    /// <summary>Keeps an asset; a cache that cannot be written only costs the next start its time.</summary>
    public bool Write(string codeVersion, string path, Asset asset)
    {
        if (!CanKeep(asset)) return false;
        string file = FileOf(codeVersion, path);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            var body = Encode(asset);
            string temp = file + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
            using (var f = File.Create(temp))
            {
                f.Write(body);
                f.Write(XxHash128.Hash(body));
            }
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    // ---- the format ----------------------------------------------------------------------------

    private static byte[] Encode(Asset asset)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(FormatVersion);
        switch (asset)
        {
            case Texture2D t:
                w.Write(KindTexture);
                WriteTexture(w, t);
                break;
            case Sprite s:
                w.Write(KindSprite);
                w.Write(s.Texture != null);
                if (s.Texture != null) WriteTexture(w, s.Texture);
                w.Write(s.Rect.X); w.Write(s.Rect.Y); w.Write(s.Rect.Width); w.Write(s.Rect.Height);
                w.Write(s.Border.Left); w.Write(s.Border.Bottom); w.Write(s.Border.Right); w.Write(s.Border.Top);
                w.Write(s.PixelsPerUnit);
                WriteWords(w, s.Texts);
                break;
            case AudioClip c:
                w.Write(KindClip);
                w.Write(c.Channels);
                w.Write(c.SampleRate);
                w.Write(c.SeamlessLoop);
                w.Write(c.LoopStart);
                w.Write(c.LoopEnd);
                var samples = c.Samples;
                w.Write(samples.Length);
                w.Flush();
                w.Write(XxHash64.Hash(ms.GetBuffer().AsSpan(0, (int)ms.Length)));
                // Little-endian floats one after another, as BinaryWriter writes them one by one.
                if (BitConverter.IsLittleEndian) w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples));
                else foreach (float v in samples) w.Write(v);
                break;
        }
        w.Flush();
        return ms.ToArray();
    }

    private static void WriteTexture(BinaryWriter w, Texture2D t)
    {
        w.Write(t.Width);
        w.Write(t.Height);
        w.Write(t.Repeat);
        w.Write(t.Smooth);
        w.Write(t.Pixels);
        WriteWords(w, t.Words);
    }

    private static void WriteWords(BinaryWriter w, List<SpriteText> words)
    {
        w.Write(words.Count);
        foreach (var t in words)
        {
            w.Write(t.Text);
            w.Write(t.Font?.Path ?? "");
            w.Write(t.Box.X); w.Write(t.Box.Y); w.Write(t.Box.Width); w.Write(t.Box.Height);
            w.Write(t.Size);
            w.Write(t.LineSpacing);
            w.Write((int)t.Alignment);
            WriteColor(w, t.Color);
            WriteColor(w, t.OutlineColor);
            w.Write(t.OutlineWidth);
            w.Write(t.ShrinkToFit);
            w.Write(t.Wrap);
        }
    }

    private static void WriteColor(BinaryWriter w, Color c)
    {
        w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A);
    }

    private static Asset? Decode(byte[] bytes, string path, Func<string, Font?> loadFont)
    {
        if (bytes.Length < CheckBytes + 9) return null;
        var body = bytes.AsSpan(0, bytes.Length - CheckBytes);
        if (!XxHash128.Hash(body).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - CheckBytes))) return null;
        using var r = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - CheckBytes), Encoding.UTF8);
        if (r.ReadUInt32() != Magic || r.ReadInt32() != FormatVersion) return null;
        switch (r.ReadByte())
        {
            case KindTexture:
                return ReadTexture(r, loadFont);
            case KindSprite:
            {
                var texture = r.ReadBoolean() ? ReadTexture(r, loadFont) : null;
                var rect = new Rectangle(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                var sprite = texture != null ? new Sprite(texture, rect) : new Sprite(null, null, rect.Width, rect.Height);
                sprite.Border = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                sprite.PixelsPerUnit = r.ReadSingle();
                if (!ReadWords(r, sprite.Texts, loadFont)) return null;
                return sprite;
            }
            case KindClip:
            {
                int channels = r.ReadInt32(), rate = r.ReadInt32();
                bool seamless = r.ReadBoolean();
                int loopStart = r.ReadInt32(), loopEnd = r.ReadInt32();
                int n = r.ReadInt32();
                if (!XxHash64.Hash(bytes.AsSpan(0, ClipHeaderBytes)).AsSpan().SequenceEqual(r.ReadBytes(ClipHeaderCheckBytes))) return null;
                if (n < 0 || n > (bytes.Length - CheckBytes) / 4) return null;
                var samples = new float[n];
                if (BitConverter.IsLittleEndian)
                {
                    var into = System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan());
                    if (r.Read(into) != into.Length) return null;
                }
                else for (int i = 0; i < n; i++) samples[i] = r.ReadSingle();
                var clip = new AudioClip(path, samples, channels, rate, seamless);
                clip.SetLoopRegion(loopStart, loopEnd);
                return clip;
            }
            default:
                return null;
        }
    }

    private static Texture2D? ReadTexture(BinaryReader r, Func<string, Font?> loadFont)
    {
        int w = r.ReadInt32(), h = r.ReadInt32();
        if (w <= 0 || h <= 0 || (long)w * h * 4 > r.BaseStream.Length) return null;
        var t = new Texture2D(w, h) { Repeat = r.ReadBoolean(), Smooth = r.ReadBoolean() };
        if (r.Read(t.Pixels, 0, t.Pixels.Length) != t.Pixels.Length) return null;
        return ReadWords(r, t.Words, loadFont) ? t : null;
    }

    private static bool ReadWords(BinaryReader r, List<SpriteText> into, Func<string, Font?> loadFont)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > 4096) return false;
        for (int i = 0; i < n; i++)
        {
            string text = r.ReadString();
            string fontPath = r.ReadString();
            Font? font = null;
            if (fontPath.Length > 0)
            {
                font = loadFont(fontPath);
                if (font == null) return false;
            }
            var box = new RectangleF(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            into.Add(new SpriteText
            {
                Text = text,
                Font = font,
                Box = box,
                Size = r.ReadSingle(),
                LineSpacing = r.ReadSingle(),
                Alignment = (TextAnchor)r.ReadInt32(),
                Color = ReadColor(r),
                OutlineColor = ReadColor(r),
                OutlineWidth = r.ReadSingle(),
                ShrinkToFit = r.ReadBoolean(),
                Wrap = r.ReadBoolean(),
            });
        }
        return true;
    }

    private static Color ReadColor(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
