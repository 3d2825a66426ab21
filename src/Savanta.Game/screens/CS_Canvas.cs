using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;

namespace Savanta.Game.Screens;

/// <summary>
/// The canvas that owns every 2D screen; it lives for the whole run. It makes the menu and the
/// catalog once, and the title screen or the in-play display as the scenes change.
/// </summary>
public partial class CS_Canvas : Component
{
    public Template? Pf_GUI_Menu;
    public Template? Pf_GUI_OnScreenCatalog;
    public Template? Pf_GUI_Title;
    public Template? Pf_GUI_Display;
    public Template? Pf_GUI_HowTo;

    /// <summary>The How to Play guide; made with the canvas, hidden until a How to Play button opens it.</summary>
    public CS_GUI_HowTo? pGUI_HowTo;

    /// <summary>The menu; made with the canvas and never cleared.</summary>
    public CS_GUI_Menu? pGUI_Menu;

    /// <summary>The collection catalog; made with the canvas and never cleared.</summary>
    public CS_GUI_OnScreenCatalog? pGUI_OnScreenCatalog;

    /// <summary>The title screen while the title scene is loaded.</summary>
    public CS_GUI_Title? pGUI_Title;

    /// <summary>The in-play display while the play scene is loaded.</summary>
    public CS_GUI_Display? pGUI_Display;

    /// <summary>Horizontal scale of the scene screens (and, in the title scene, of the canvas).</summary>
    public float yokoScale = 1f;

    /// <summary>True while the canvas renders through the main camera.</summary>
    public bool pSSC_on;

    public CS_ValueHolder? gValueHolder;

    private Action<string>? sceneHandler;

    public override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        sceneHandler = OnSceneLoaded;
        Runtime.SceneLoaded += sceneHandler;
        pGUI_Menu = Create(Pf_GUI_Menu, Vector3.One)?.GetComponent<CS_GUI_Menu>();
        pGUI_OnScreenCatalog = Create(Pf_GUI_OnScreenCatalog, Vector3.One)?.GetComponent<CS_GUI_OnScreenCatalog>();
        pGUI_HowTo = Create(Pf_GUI_HowTo, Vector3.One)?.GetComponent<CS_GUI_HowTo>();
        pSSC_on = false;
    }

    public override void Start()
    {
        var holder = FindWithTag(Tags.ValueHolder);
        if (holder == null) Runtime.Log.Warning("WARNING:CANVAS CANNOT find ValueHolder!!!!!");
        gValueHolder = holder?.GetComponent<CS_ValueHolder>();
        yokoScale = 1f;
    }

    public override void OnDestroy()
    {
        if (sceneHandler != null) Runtime.SceneLoaded -= sceneHandler;
        sceneHandler = null;
    }

    private GameObject? Create(Template? template, Vector3 scale)
    {
        if (template == null) return null;
        var go = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = scale;
        return go;
    }

    public void OnSceneLoaded(string theSceneName)
    {
        Runtime.Log.Info("レベルが呼ばれた。シーン名は" + theSceneName);
        switch (theSceneName)
        {
            case SceneNames.SceneLoad:
                ClearUI();
                break;
            case SceneNames.SceneTitle:
                pGUI_Menu?.SetButtons(true);
                pGUI_Title = Create(Pf_GUI_Title, new Vector3(yokoScale, 1, 1))?.GetComponent<CS_GUI_Title>();
                OrderScreens(pGUI_Title?.Transform);
                Transform.LocalScale = new Vector3(yokoScale, 1, 1);
                break;
            case SceneNames.ScenePlay:
                pGUI_Menu?.SetButtons(true);
                pGUI_Display = Create(Pf_GUI_Display, new Vector3(yokoScale, 1, 1))?.GetComponent<CS_GUI_Display>();
                OrderScreens(pGUI_Display?.Transform);
                break;
        }
    }

    // The scene screen at the back, the menu over it, the catalog over everything.
    private void OrderScreens(Transform? sceneScreen)
    {
        sceneScreen?.SetSiblingIndex(0);
        pGUI_Menu?.Transform.SetSiblingIndex(1);
        pGUI_OnScreenCatalog?.Transform.SetSiblingIndex(2);
    }

    /// <summary>Opens the How to Play guide over everything on screen.</summary>
    public void ShowHowTo() => pGUI_HowTo?.Show();

    /// <summary>Removes the scene screen and hides the menu's counters and bar (the transit scene).</summary>
    public void ClearUI()
    {
        pGUI_Menu?.SetButtons(false);
        if (pGUI_Title != null)
        {
            pGUI_Title.DeleteMe();
            pGUI_Title = null;
        }
        if (pGUI_Display != null)
        {
            pGUI_Display.DeleteMe();
            pGUI_Display = null;
        }
    }

    /// <summary>Draws the canvas through the main camera (true) or over everything (false); never in the play scene.</summary>
    public void SwitchRenderModeToSSC(bool theOn)
    {
        if (Runtime.ActiveSceneName == SceneNames.ScenePlay) return;
        var canvas = GetComponent<Canvas>();
        if (theOn && !pSSC_on)
        {
            pSSC_on = true;
            if (canvas != null)
            {
                canvas.RenderMode = CanvasRenderMode.Camera;
                canvas.WorldCamera = FindWithTag(Savanta.Engine.Graphics.Camera.MainCameraTag);
            }
        }
        else if (!theOn && pSSC_on)
        {
            pSSC_on = false;
            if (canvas != null) canvas.RenderMode = CanvasRenderMode.Overlay;
        }
    }
}
