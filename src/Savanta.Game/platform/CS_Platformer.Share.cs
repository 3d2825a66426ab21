using Savanta.Engine.Graphics;

namespace Savanta.Game.Platform;

public partial class CS_Platformer
{
    public const string SHARE_IMAGE_NAME = "shareimage.png";

    /// <summary>Real seconds the notice of a finished share stays on screen.</summary>
    public const float SHARE_NOTICE_SECONDS = 4f;

    /// <summary>What the share notice on screen says, or null when none is showing.</summary>
    public string? shareNotice;

    public float shareNoticeTimer;

    /// <summary>Where the last share wrote its picture; null when it had none.</summary>
    public string? lastSharedImagePath;

    /// <summary>The win clips saved this run, by prize index: a share of that prize posts its clip.</summary>
    public readonly Dictionary<int, string> winClips = new();

    /// <summary>A clip of the won prize <paramref name="prizeIndex"/> was written to <paramref name="path"/>.</summary>
    public void NoteWinClip(int prizeIndex, string path) => winClips[prizeIndex] = path;

    private sealed class ShareJob
    {
        public string? ClipPath;
        public required string Text;
        public required string Address;
        public required string FileName;
        public int Step;
        public byte[] Bytes = [];
    }

    // One share at a time: a second press while one runs waits its turn instead of racing it for the file.
    private readonly Queue<ShareJob> pShares = new();

    public int PendingShares => pShares.Count;

    /// <summary>Shares the title's text, address and picture in the player's language (English for the Chinese ones).</summary>
    public void PostSocial()
    {
        if (gValueHolder == null)
        {
            Runtime.Log.Warning("Platformer:バリューホルダが見つからないよ！");
            return;
        }
        bool japanese = gValueHolder.language == 1;
        pShares.Enqueue(new ShareJob
        {
            Text = (japanese ? gValueHolder.socialText_J : gValueHolder.socialText_E) + "\n",
            Address = japanese ? gValueHolder.socialURL_J : gValueHolder.socialURL_E,
            FileName = japanese ? "socialImage_J.png" : "socialImage_E.png",
            ClipPath = winClips.TryGetValue(gValueHolder.latestPrizeID, out var clip) && File.Exists(clip) ? clip : null,
        });
    }

    public override void Update()
    {
        if (shareNotice != null)
        {
            shareNoticeTimer -= Runtime.Time.UnscaledDeltaTime;
            if (shareNoticeTimer <= 0f) { shareNotice = null; shareNoticeTimer = 0f; }
        }
        if (pShares.Count > 0) StepShare(pShares.Peek());
    }

    // The share runs over frames as a platform's file read would: the picture is read in one
    // frame, written and handed to the share sheet in the next.
    private void StepShare(ShareJob job)
    {
        if (job.Step == 0 && job.ClipPath != null)
        {
            // The clip of the prize just won, when one was saved: an animated picture posts as it is.
            try { job.Bytes = File.ReadAllBytes(job.ClipPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Runtime.Log.Warning($"Platformer: the clip {job.ClipPath} could not be read ({e.Message}); sharing the title's picture");
            }
            if (job.Bytes.Length > 0)
            {
                job.Step = 1;
                return;
            }
        }
        if (job.Step == 0)
        {
            var picture = Runtime.Assets.Load<Texture2D>(job.FileName);
            if (picture != null)
            {
                job.Bytes = PngWriter.Encode(picture);
                Runtime.Assets.Release(picture);
            }
            job.Step = 1;
            return;
        }
        pShares.Dequeue();
        string? path = WriteShareImage(job);
        OpenShareSheet(job.Text, job.Address, path);
    }

    private string? WriteShareImage(ShareJob job)
    {
        string path = Path.Combine(Runtime.Device.CacheFolder, SHARE_IMAGE_NAME);
        try
        {
            Directory.CreateDirectory(Runtime.Device.CacheFolder);
            if (job.Bytes.Length == 0)
            {
                // An empty file would pass for a picture; better none, and no stale one from an earlier share.
                Runtime.Log.Warning($"Platformer: the share picture {job.FileName} could not be read; sharing the text alone");
                File.Delete(path);
                return null;
            }
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, job.Bytes);
            File.Move(temp, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning($"Platformer: the share picture could not be written to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The desktop's share sheet: the text and address go to the clipboard, ready to paste into
    /// a post, the picture waits in the cache folder, and a notice says so.
    /// </summary>
    private void OpenShareSheet(string text, string address, string? imagePath)
    {
        Runtime.Device.CopyToClipboard(text + address);
        lastSharedImagePath = imagePath;
        shareNotice = ShareNoticeText(gValueHolder?.language ?? 0, imagePath);
        shareNoticeTimer = SHARE_NOTICE_SECONDS;
        Runtime.Log.Info("Platformer: share text copied" + (imagePath != null ? ", picture at " + imagePath : ""));
    }

    public static string ShareNoticeText(int language, string? imagePath) => language switch
    {
        1 => "投稿の文とアドレスをクリップボードにコピーしました。" + (imagePath != null ? "\n画像：" + imagePath : ""),
        2 => "分享文字和网址已复制到剪贴板。" + (imagePath != null ? "\n图片：" + imagePath : ""),
        3 => "分享文字和網址已複製到剪貼簿。" + (imagePath != null ? "\n圖片：" + imagePath : ""),
        _ => "The post text and address are on the clipboard." + (imagePath != null ? "\nPicture: " + imagePath : ""),
    };
}
