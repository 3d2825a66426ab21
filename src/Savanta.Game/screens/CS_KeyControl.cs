using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;

using Savanta.Game.Content.Gui;

namespace Savanta.Game.Screens;

/// <summary>
/// The keyboard and pad on the screens: the canvas's focus has the arrow keys everywhere except
/// in play with nothing open (there they steer the crane); Escape closes what is on top or, with
/// nothing open, opens and closes the menu panel (the pause); the pad's Start does the same;
/// F11 switches full screen. It also draws the focus ring while the keys are in use.
/// </summary>
public sealed class CS_KeyControl : Component
{
    public Image? pFocusRing;

    private CS_Canvas? canvas;

    private CS_ValueHolder? ValueHolder => FindWithTag(Tags.ValueHolder)?.GetComponent<CS_ValueHolder>();

    private UiNavigation Navigation => UiNavigation.Of(Runtime);

    public override void Awake()
    {
        canvas = GetComponent<CS_Canvas>();
        var nav = Navigation;
        nav.Enabled = KeysBelongToScreens;
        nav.EscapeFallback = ToggleMenu;
        nav.Suspended = () => canvas?.pGUI_Menu?.IsWaitingForKey == true;
        var ring = Ui.CreateImage(Transform, "focusRing", Vector2.Zero, new Vector2(100, 100), GuiPictures.Load(Runtime, GuiPictures.FocusRing));
        ring.Type = ImageType.Sliced;
        ring.RaycastTarget = false;
        ring.GameObject.SetActive(false);
        pFocusRing = ring;
    }

    /// <summary>
    /// In play with nothing open the arrow keys, Space and the pad steer the crane; everywhere
    /// else (the title, the menu, a pop-up, the catalog, the guide) they move the focus.
    /// </summary>
    public bool KeysBelongToScreens()
    {
        if (Runtime.ActiveSceneName != SceneNames.ScenePlay) return true;
        var vh = ValueHolder;
        if (vh == null) return true;
        return vh.open_menu_pause || vh.open_popUp || vh.open_catalog || vh.open_details || canvas?.pGUI_HowTo?.IsOpen == true;
    }

    private void ToggleMenu()
    {
        if (canvas?.pGUI_HowTo?.IsOpen == true) return;
        canvas?.pGUI_Menu?.MessageReceiverFromButton(MenuTemplate.ToggleMenu);
    }

    public override void Update()
    {
        var input = Runtime.Input;
        if (input.Captured || canvas?.pGUI_Menu?.IsWaitingForKey == true) return;
        if (input.WasPressed("PadStart")) ToggleMenu();
        if (input.WasPressed("F11")) canvas?.pGUI_Menu?.SetFullScreen(!(ValueHolder?.fullScreen ?? false));
    }

    public override void LateUpdate()
    {
        var ring = pFocusRing;
        if (ring == null) return;
        var nav = Navigation;
        var focused = nav.ShowsFocus ? nav.Focused : null;
        var rect = focused == null ? null : UiSystem.CanvasRectOf(focused.GameObject);
        if (rect is not UiRect r)
        {
            if (ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
            return;
        }
        // Over every screen, around the control, a little larger than it.
        if (ring.Transform.GetSiblingIndex() != Transform.ChildCount - 1) ring.Transform.SetAsLastSibling();
        var min = UiSystem.CanvasToLocal(GameObject, r.Min - new Vector2(10, 10));
        var max = UiSystem.CanvasToLocal(GameObject, r.Max + new Vector2(10, 10));
        if (min is not Vector2 a || max is not Vector2 b) return;
        ring.Transform.LocalPosition = new Vector3((a + b) / 2, 0);
        var size = ring.RectTransform!;
        size.Width = MathF.Abs(b.X - a.X);
        size.Height = MathF.Abs(b.Y - a.Y);
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
    }
}
