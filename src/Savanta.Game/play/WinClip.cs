using System.Globalization;
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Game.Play;

/// <summary>
/// The won moment of a recorded play as an animated picture: from <see cref="SecondsBefore"/>
/// before the prize entered the chute to <see cref="SecondsAfter"/> after it, as the play was
/// watched, drawn offscreen from a camera of its own, one frame per call of <see cref="DrawNext"/>
/// (so a game drawing it goes on running), then encoded in one go off the main thread.
/// </summary>
public sealed class WinClip : IDisposable
{
    public const int Width = 480, Height = 720, FramesPerSecond = 12;
    public const float SecondsBefore = 4f, SecondsAfter = 1f;

    private readonly Runtime rt;
    private readonly ReplayGhosts ghosts;
    private bool ownsGhosts;
    private readonly CS_GameManager? game;
    private readonly GameObject cameraObject;
    private readonly Camera camera;
    private readonly List<int> steps = new();
    private readonly List<byte[]> frames = new();

    /// <param name="view">Where the clip's camera stands and its vertical field of view for a <see cref="Width"/> x <see cref="Height"/> picture.</param>
    /// <param name="shared">The replay's copies of the bodies, when the clip is made from the replay (they are put back where they were after each frame).</param>
    public WinClip(Runtime runtime, PlayRecording recording, CS_GameManager? game, (Vector3 Position, Quaternion Rotation, float FieldOfView) view, ReplayGhosts? shared = null)
    {
        rt = runtime;
        Recording = recording;
        this.game = game;
        ownsGhosts = shared == null;
        ghosts = shared ?? new ReplayGhosts(runtime, recording);
        cameraObject = new GameObject(runtime, "ClipCamera");
        cameraObject.Transform.SetPositionAndRotation(view.Position, view.Rotation);
        camera = cameraObject.AddComponent<Camera>();
        // Only drawn when asked for: the window's passes leave a switched-off camera out.
        camera.Enabled = false;
        camera.FieldOfView = view.FieldOfView;
        var main = game?.gCamera?.GetComponent<Camera>();
        if (main != null)
        {
            camera.CullingMask = main.CullingMask;
            camera.BackgroundColor = main.BackgroundColor;
            camera.NearClipPlane = main.NearClipPlane;
            camera.FarClipPlane = main.FarClipPlane;
        }
        var (from, to) = recording.ClipSteps(SecondsBefore, SecondsAfter);
        float stride = recording.StepsPerSecond / FramesPerSecond;
        for (float s = from; s <= to + 0.001f; s += MathF.Max(1f, stride)) steps.Add((int)MathF.Round(s));
    }

    public PlayRecording Recording { get; }

    /// <summary>The clip lets the shared copies go when it is done (their replay was left first).</summary>
    public void TakeGhosts() => ownsGhosts = true;

    public int FrameCount => steps.Count;

    public int FramesDrawn => frames.Count;

    public bool AllDrawn => frames.Count >= steps.Count;

    /// <summary>The camera of a player's view (its viewport's aspect) widened or narrowed to the clip's shape, keeping what it shows across.</summary>
    public static (Vector3, Quaternion, float) ViewOf(Camera main)
    {
        float across = MathF.Tan(main.FieldOfView * MathUtil.Deg2Rad * 0.5f) * main.Aspect;
        float fov = 2f * MathF.Atan(across / (Width / (float)Height)) * MathUtil.Rad2Deg;
        return (main.Transform.Position, main.Transform.Rotation, Math.Clamp(fov, 20f, 100f));
    }

    /// <summary>Draws the next frame; false when there was none left or the picture could not be drawn.</summary>
    public bool DrawNext(IPictureMaker maker)
    {
        if (AllDrawn) return false;
        int restoreStep = ghosts.PosedStep;
        bool wasShown = ghosts.Shown;
        ghosts.PoseAt(steps[frames.Count]);
        ghosts.Show(true, game);
        byte[]? pixels;
        try { pixels = maker.DrawCamera(camera, Width, Height); }
        finally
        {
            if (!wasShown) ghosts.Show(false, game);
            if (restoreStep >= 0) ghosts.PoseAt(restoreStep);
        }
        if (pixels == null || pixels.Length != Width * Height * 4) return false;
        // Six bits a channel: the lowest bits are the renderer's shading noise, which would make
        // every pixel of the picture change a little each frame and compress poorly.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (byte)((pixels[i] & 0xFC) | (pixels[i] >> 6));
        frames.Add(pixels);
        return true;
    }

    /// <summary>The animated picture of the frames drawn (safe off the main thread once all are drawn).</summary>
    public byte[] Encode() => ApngWriter.Encode(frames, Width, Height, 1000 / FramesPerSecond);

    /// <summary>A file name for the clip that names the prize and the moment: "savanta-win-Bear-20261226-140509.png".</summary>
    public static string FileName(string prizeName, DateTime when) =>
        "savanta-win-" + Safe(prizeName) + "-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";

    public static string Safe(string name)
    {
        var chars = name.Where(c => c < 128 && (char.IsLetterOrDigit(c) || c == '_')).ToArray();
        return chars.Length == 0 ? "prize" : new string(chars);
    }

    public void Dispose()
    {
        if (ownsGhosts) ghosts.Dispose();
        if (!cameraObject.IsDestroyed) rt.Destroy(cameraObject);
    }
}
