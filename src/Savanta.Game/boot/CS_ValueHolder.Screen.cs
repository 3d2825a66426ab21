using Savanta.Engine.Graphics;

namespace Savanta.Game.Boot;

public partial class CS_ValueHolder
{
    public float initialAspect = 1.5f;
    public float aspect;
    /// <summary>
    /// Where the margins lie: 0 none, 1 above and below (screen taller than 2:3), 2 left and right.
    /// </summary>
    public int tateyoko;
    public float Hi_w = 1f;
    public float Hi_h = 1f;
    public float offsetX;
    public float offsetY;
    public float bottomLine;
    public int logicalBottomLine = LOGICALHEIGHT;
    public float rightLine;
    public float adHeight;

    /// <summary>The cover bars over the margins of the logical canvas.</summary>
    public Texture2D? Mask;

    /// <summary>The thin strip between a bar and the canvas on tall screens.</summary>
    public Texture2D? MaskBorder;

    public float cameraRsst_h = 5f;
    public float cameraRsst_v = 10f;
    public float cameraSpd_h;
    public float cameraSpd_v;
    public float cameraSpd_pinchiIn = 45f;
    public float cameraSpd_pinchiOut = 75f;
    public float timeScale = 3f;

    private float pLastAspect = float.NaN;
    private (float W, float H) pLastSize;
    private (string Scene, bool Open) pLastArrangement;

    /// <summary>
    /// At least 1 each way, so the aspect division never meets a zero width.
    /// </summary>
    private (float W, float H) ScreenSize() =>
        (Math.Max(1, Runtime.Device.ScreenWidth), Math.Max(1, Runtime.Device.ScreenHeight));

    public void AnalyseScreenInformation()
    {
        var (w, h) = ScreenSize();
        aspect = h / w;
        pLastAspect = aspect;
        pLastSize = (w, h);
        if (initialAspect < aspect)
        {
            tateyoko = 1;
            // A 1080 by 1920 screen has scale 1.35, so the canvas is 1620 high and leaves 150
            // above and below.
            offsetY = (h - 1.5f * w) * 0.5f;
            offsetX = 0;
            Hi_w = Hi_h = w / LOGICALWIDTH;
        }
        else if (aspect < initialAspect)
        {
            tateyoko = 2;
            offsetX = (w - h / 1.5f) * 0.5f;
            offsetY = 0;
            Hi_w = Hi_h = h / LOGICALHEIGHT;
        }
        else
        {
            tateyoko = 0;
            offsetX = offsetY = 0;
            Hi_w = w / LOGICALWIDTH;
            Hi_h = h / LOGICALHEIGHT;
        }
        float d = h - adHeight;
        float b = offsetY + LOGICALHEIGHT * Hi_h;
        if (d <= b)
        {
            bottomLine = d;
            // On that screen an adHeight of 210.8 puts d at 1709.2, above the canvas end at 1770,
            // and (1709.2 - 150) / 1.35 truncates to 1154.
            logicalBottomLine = (int)((d - offsetY) / Hi_h);
        }
        else
        {
            bottomLine = b;
            logicalBottomLine = LOGICALHEIGHT;
        }
        Runtime.Log.Info("LOGICALHEIGHTは" + LOGICALHEIGHT + " logicalBottomLineは" + logicalBottomLine);
        rightLine = w - offsetX;
    }

    /// <summary>Reserves <paramref name="theAdHeight"/> pixels at the bottom and lays every screen out anew.</summary>
    public void FitAd(float theAdHeight)
    {
        adHeight = theAdHeight;
        if (tateyoko == 1) adHeight += 8f * Hi_w;
        AnalyseScreenInformation();
        LayOutScreens();
    }

    /// <summary>
    /// Asks every screen that exists, and the play scene's two views, to lay themselves out from
    /// the metrics as they stand: on a reserve change and on every change of the window's size,
    /// whatever is open, since a desktop window is resized at any moment.
    /// </summary>
    public void LayOutScreens()
    {
        gGUI_Menu?.FitAd();
        var canvas = FindWithTag(Tags.Canvas);
        if (canvas != null)
            foreach (var screen in canvas.GetComponentsInChildren<IFitsScreen>(includeInactive: true))
                if (!ReferenceEquals(screen, gGUI_Menu)) screen.FitAd();
        var gameManager = Find(ObjectNames.GameManager);
        if (gameManager != null)
            foreach (var screen in gameManager.GetComponents<IFitsScreen>()) screen.FitAd();
    }

    /// <summary>
    /// How far, in logical units, the play views of a wide window reach beyond each side of the
    /// canvas (0 in a portrait window and outside the play scene, where bars cover the margins).
    /// The play scene's corner controls move out by this much, to the window's edges.
    /// </summary>
    public float WideSideUnits =>
        tateyoko == 2 && GameObject != null && Runtime.ActiveSceneName == SceneNames.ScenePlay ? offsetX / Hi_w : 0f;

    public void SetCameraSpeed()
    {
        float m = CameraSpeedFactor(cameraSpdCoefficient);
        cameraSpd_h = 600f * m;
        cameraSpd_v = 400f * m;
        bool amazon = gPlatformer != null && gPlatformer.platform == "amazon";
        cameraSpd_pinchiIn = amazon ? 150f : 45f;
        cameraSpd_pinchiOut = amazon ? 150f : 75f;
    }

    /// <summary>
    /// Slider 0 gives 0.5, the middle gives 1 and the far end 3.5; both slopes meet at 1, so the
    /// speed does not jump there.
    /// </summary>
    public static float CameraSpeedFactor(float c) => c < 0.5f ? c + 0.5f : c > 0.5f ? (c - 0.5f) * 5f + 1f : 1f;

    public void SetTimeScale() => timeScale = 2f * timeScaleCoefficient + 2f;

    public void Vibrate()
    {
        if (toggleVibration && Runtime.Device.CanVibrate) Runtime.Device.Vibrate();
    }

    private void DrawCoverBars()
    {
        if (Mask == null || MaskBorder == null) return;
        var (w, h) = ScreenSize();
        var gui = Runtime.Gui;
        // In the play scene the views fill a wide window's margins with the cabinet's surroundings.
        if (tateyoko == 2 && Runtime.ActiveSceneName != SceneNames.ScenePlay)
        {
            gui.DrawTexture(Mask, 0, 0, offsetX, h, Color.White);
            gui.DrawTexture(Mask, offsetX + LOGICALWIDTH * Hi_w, 0, offsetX, h, Color.White);
        }
        if (tateyoko == 1)
        {
            gui.DrawTexture(Mask, 0, 0, w, offsetY, Color.White);
            gui.DrawTexture(MaskBorder, 0, offsetY - 8f * Hi_w, w, 8f * Hi_w, Color.White);
        }
        gui.DrawTexture(Mask, 0, bottomLine, w, h - bottomLine, Color.White);
        if (tateyoko == 1) gui.DrawTexture(MaskBorder, 0, bottomLine, w, 8f * Hi_w, Color.White);
    }
}
