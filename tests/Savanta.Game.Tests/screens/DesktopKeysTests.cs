using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Content.Gui;
using Savanta.Game.Play;
using Savanta.Game.Screens;

namespace Savanta.Game.Tests.screens;

/// <summary>The screens played by keys alone, as a desktop player without a mouse plays them.</summary>
[Trait("Tier", "Slow")]
public sealed class DesktopKeysTests
{
    private static void Key(ScreenGame g, string key)
    {
        g.Runtime.Input.SetHeldKeys(new[] { key });
        g.RunFrame();
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        g.RunFrame();
    }

    private static Selectable? Focused(ScreenGame g) => UiNavigation.Of(g.Runtime).Focused;

    [Fact]
    public void TheDesktopMenuQuitsHasNoStoreNoVibrationAndNoDeadLinks()
    {
        using var g = new ScreenGame();
        var menu = g.Menu.menu!;
        Assert.Equal("desktop", g.Menu.gPlatformer!.platform);
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        Assert.True(g.Shown(menu, "page_0/bt_quit"));
        Assert.Equal("Quit App", g.TextAt(menu, "page_0/bt_quit/EJT").Value);
        Assert.DoesNotContain(menu.GetComponentsInChildren<Text>(), t => t.Value.Contains("Google Play") || t.Value.Contains("Play ストア"));
        Assert.False(g.Shown(menu, "page_0/bt_other"));
        g.Press(menu, MenuTemplate.NextPage);
        Assert.False(g.Shown(menu, "page_1/bt_vibration_toggle"));
        Assert.False(g.Shown(menu, "page_1/bt_miniGame"));
        Assert.False(g.Shown(menu, "page_1/EJT_miniGame"));
        Assert.True(g.Shown(menu, "page_1/bt_social"));
        // Page 1's rows that remain stand one step apart from the top, with no hole where a hidden one was.
        var shownRows = menu.Transform.Find("page_1")!.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<Button>() != null)
            .OrderByDescending(c => c.LocalPosition.Y).ToList();
        Assert.Equal(new[] { "bt_social", "bt_stats", "bt_aimHelp_toggle" }, shownRows.Select(c => c.GameObject.Name));
        var rows = shownRows.Select(c => c.LocalPosition.Y).ToList();
        Assert.All(rows.Zip(rows.Skip(1)), p => Assert.Equal(rows[0] - rows[1], p.First - p.Second));
        // The gaps are closed: the quit button moved up into the other-games place, alone in its row and centred.
        var quit = menu.Transform.Find("page_0/bt_quit")!.LocalPosition;
        var language = menu.Transform.Find("page_0/bt_language")!.LocalPosition;
        var title = menu.Transform.Find("page_0/bt_title")!.LocalPosition;
        Assert.Equal(title.Y, language.Y);
        Assert.True(language.X > 0);
        Assert.Equal(0f, quit.X);
        Assert.True(quit.Y < title.Y);
        // The title's mode menu has no other-games row and its footer no site button.
        var t = g.Canvas.pGUI_Title!.Transform;
        Assert.False(t.Find("rootMenu/base/btn_other")!.GameObject.ActiveSelf);
        Assert.False(t.Find("footer/bt_site")!.GameObject.ActiveSelf);
        Assert.False(g.Menu.CheckReview(true));
        // Quit App saves the moved sliders, then asks the host to end the run.
        Assert.False(g.Runtime.Device.QuitRequested);
        g.Press(menu, MenuTemplate.PrevPage);
        menu.Transform.Find("page_0/slider_camera")!.GameObject.GetComponent<Slider>()!.Value = 0.9f;
        g.Press(menu, MenuTemplate.Quit);
        Assert.True(g.Runtime.Device.QuitRequested);
        Assert.Equal(0.9f, g.Runtime.Prefs.GetFloat("cameraSpdCoefficient", -1));
        Assert.Empty(g.Runtime.Device.OpenedUrls);
    }

    [Fact]
    public void EnterPressesAPopUpsDefaultButtonAndEscapeItsCancel()
    {
        using var g = new ScreenGame();
        g.ValueHolder.reviewIndex = 2;
        g.Menu.OpenPopUp(new PopUpInfo { id = PopUpKeys.NEW_VERSION, priority = 0, int_0 = 0 });
        g.RunFrame();
        Assert.True(g.Shown(g.Menu.cutIn_version));
        Key(g, "Enter");                                   // OK
        Assert.False(g.Shown(g.Menu.cutIn_version));
        Assert.Empty(g.Menu.popUpInfoList);
        Assert.False(g.ValueHolder.open_popUp);

        g.Menu.OpenPopUp(new PopUpInfo { id = PopUpKeys.REVIEW_REQUEST, priority = 0, int_0 = 0 });
        g.RunFrame();
        Key(g, "Escape");                                  // "Later, perhaps." and nothing else
        Assert.Empty(g.Menu.popUpInfoList);
        Assert.Equal(2, g.ValueHolder.reviewIndex);
        Assert.False(g.ValueHolder.open_menu_pause);       // the Escape that closed the pop-up did not also open the menu
    }

    [Fact]
    public void EscapeOpensAndClosesTheMenuInPlayAndClosesTheGuideFirst()
    {
        using var g = new ScreenGame();
        g.GoToPlay(0);
        g.RunFrames(5);
        Key(g, "Escape");
        Assert.True(g.ValueHolder.open_menu_pause);
        Assert.Equal(0f, g.Runtime.Time.TimeScale);
        // How to Play from the menu, then the guide's pages by the arrow keys, closed by Escape.
        g.Press(g.Menu.menu!, MenuTemplate.HowTo);
        var guide = g.Canvas.pGUI_HowTo!;
        Assert.True(guide.IsOpen);
        Key(g, "Right");
        Key(g, "Right");
        Assert.Equal(2, guide.pPage);
        Key(g, "PadLeft");
        Assert.Equal(1, guide.pPage);
        Key(g, "Escape");
        Assert.False(guide.IsOpen);
        Assert.True(g.ValueHolder.open_menu_pause);        // the menu under it stays open
        g.Press(g.Menu.menu!, MenuTemplate.HowTo);
        Key(g, "PadB");                                    // the pad's B closes it too
        Assert.False(guide.IsOpen);
        Key(g, "Escape");
        Assert.False(g.ValueHolder.open_menu_pause);
        Assert.Equal(g.ValueHolder.timeScale, g.Runtime.Time.TimeScale);
        Key(g, "PadStart");                                // the pad's Start is the pause too
        Assert.True(g.ValueHolder.open_menu_pause);
    }

    [Fact]
    public void TheArrowsMoveAFocusThroughTheTitlesModeMenuAndEnterStartsTheCabinet()
    {
        using var g = new ScreenGame();
        var title = g.Canvas.pGUI_Title!;
        Key(g, "Enter");                                   // the prompt's touch
        Assert.Equal(CS_GUI_Title.StateRoot, title.pState);
        Key(g, "Down");
        Assert.Equal("btn_challenge", Focused(g)?.Name);   // the first stop is the first mode, not the close button
        Key(g, "Down");
        Assert.Equal("btn_practice", Focused(g)?.Name);
        Key(g, "Up");
        Key(g, "Down");
        Key(g, "Down");
        Assert.Equal("btn_collection", Focused(g)?.Name);
        Key(g, "Up");
        Assert.Equal("btn_practice", Focused(g)?.Name);
        Key(g, "Tab");
        Assert.Equal("btn_collection", Focused(g)?.Name);
        g.Runtime.Input.SetHeldKeys(new[] { "Shift" });
        g.RunFrame();
        g.Runtime.Input.SetHeldKeys(new[] { "Shift", "Tab" });
        g.RunFrame();
        g.Runtime.Input.SetHeldKeys(Array.Empty<string>());
        g.RunFrame();
        Assert.Equal("btn_practice", Focused(g)?.Name);
        Key(g, "Escape");                                  // back to the prompt
        Assert.Equal(CS_GUI_Title.StateTouch, title.pState);
        Key(g, "Enter");
        Key(g, "Down");
        Key(g, "Down");
        Key(g, "Enter");
        Assert.Equal(0, g.ValueHolder.gameType);
        g.Game.RunUntilScene("ScenePlay");
    }

    [Fact]
    public void TheArrowsGoAlongTheMenusRowsAndDownItsSliders()
    {
        using var g = new ScreenGame();
        g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
        Key(g, "Down");                                    // the focus shows where it starts
        Assert.Equal("bt_prev", Focused(g)?.Name);
        var steps = new (string Key, string Then)[]
        {
            ("Right", "bt_next"), ("Down", "bt_howTo"), ("Left", "bt_collection"), ("Right", "bt_howTo"),
            ("Down", "slider_sound"), ("Down", "slider_camera"), ("Down", "slider_timeScale"),
            ("Down", "bt_title"), ("Right", "bt_language"), ("Down", "bt_quit"), ("Up", "bt_title"),
        };
        foreach (var (key, then) in steps)
        {
            Key(g, key);
            Assert.True(Focused(g)?.Name == then, $"{key} went to {Focused(g)?.Name}, not {then}");
        }
        // Left and right on a slider move its knob, and the focus stays on it.
        Key(g, "Up");
        Key(g, "Up");
        var slider = Assert.IsType<Slider>(Focused(g));
        float before = slider.NormalizedValue;
        Key(g, "Right");
        Assert.Same(slider, Focused(g));
        Assert.True(slider.NormalizedValue > before);
    }

    [Fact]
    public void TheCatalogIsBrowsedByKeysAndEscapeClosesIt()
    {
        using var g = new ScreenGame();
        g.Press(g.Canvas.pGUI_Title!.GameObject, CS_GUI_Title.BtTouch);
        g.Press(g.Canvas.pGUI_Title!.GameObject, CS_GUI_Title.BtCollection);
        g.RunFrames(30);
        Assert.True(g.ValueHolder.open_catalog);
        var seen = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            Key(g, "Tab");
            var f = Focused(g);
            Assert.NotNull(f);
            // Only what the catalog shows can take the focus: nothing of the title under it.
            Assert.True(IsUnder(f!, g.Canvas.pGUI_OnScreenCatalog!.Transform), $"{f!.Name} is not the catalog's");
            seen.Add(f.Name);
        }
        foreach (var name in new[] { "bt_prev", "bt_nextKind", "bt_next" }) Assert.Contains(name, seen);
        // Along the bottom row by the arrows.
        while (Focused(g)?.Name != "bt_next") Key(g, "Tab");
        Key(g, "Left");
        Assert.Equal("bt_nextKind", Focused(g)?.Name);
        Key(g, "Left");
        Assert.Equal("bt_prev", Focused(g)?.Name);
        Key(g, "Right");
        Assert.Equal("bt_nextKind", Focused(g)?.Name);
        Key(g, "Escape");
        Assert.False(g.ValueHolder.open_catalog);
        Assert.Equal(CS_GUI_Title.StateRoot, g.Canvas.pGUI_Title!.pState);
    }

    [Fact]
    public void TheSellQuestionKeepsOnEnterAndEscapeAndGivesBackOnlyWhenChosen()
    {
        using var c = new CatalogGame();
        var g = c.Screens;
        var vh = c.ValueHolder;
        c.Own(7, 1);                                       // the last copy: giving it back asks first
        c.Catalog.ShowDetails(7, 0, 0, 0);
        g.RunFrame();
        void Ask()
        {
            c.Press(c.Detail, CS_GUI_OnScreenCatalog.BtExchange);
            g.RunFrame();
            Assert.True(c.Catalog.SellQuestionOpen);
        }
        Ask();
        Key(g, "Enter");                                   // Enter keeps
        Assert.False(c.Catalog.SellQuestionOpen);
        Assert.Equal(1, vh.prizeTable[7].own);
        Assert.True(vh.open_details);
        Ask();
        Key(g, "Escape");                                  // so does Escape, and the detail view stays
        Assert.False(c.Catalog.SellQuestionOpen);
        Assert.Equal(1, vh.prizeTable[7].own);
        Assert.True(vh.open_details);
        Ask();
        Key(g, "Right");                                   // the first arrow shows the focus where it starts: on Keep
        Assert.Equal("bt_keep", Focused(g)?.Name);
        Key(g, "Right");
        Assert.Equal("bt_sell", Focused(g)?.Name);
        Key(g, "Enter");
        Assert.Equal(0, vh.prizeTable[7].own);
        Assert.False(c.Catalog.SellQuestionOpen);
        Key(g, "Escape");                                  // then Escape closes the detail view as its close button would
        Assert.False(vh.open_details);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeClosesTheStatisticsAsTheirCloseButtonWould(bool fromMenu)
    {
        using var c = new CatalogGame();
        var g = c.Screens;
        if (fromMenu)
        {
            g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
            c.Catalog.ShowStats(fromMenu: true);
        }
        else
        {
            c.Catalog.ShowCatalog();
            g.RunFrame();
            c.Press(c.Album, CS_GUI_OnScreenCatalog.BtStats);
        }
        g.RunFrame();
        Assert.True(c.Catalog.StatsOpen);
        Key(g, "Down");                                    // the one control there is: its close button
        Assert.Equal("bt_close", Focused(g)?.Name);
        Assert.True(IsUnder(Focused(g)!, c.Catalog.Transform.Find("stats")!));
        Key(g, "Escape");
        Assert.False(c.Catalog.StatsOpen);
        // From the album it goes back to the album; from the menu, back to the menu.
        Assert.Equal(!fromMenu, c.ValueHolder.open_catalog);
        Assert.Equal(fromMenu, c.ValueHolder.open_menu_pause);
    }

    private static bool IsUnder(Component c, Transform root)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    [Fact]
    public void QuittingWithTheMenuOpenKeepsTheSlidersAsTheyWereLeft()
    {
        var g = new ScreenGame();
        try
        {
            g.Press(g.Menu.cPanel!, MenuTemplate.ToggleMenu);
            g.Menu.menu!.Transform.Find("page_0/slider_sound")!.GameObject.GetComponent<Slider>()!.Value = 0.15f;
            Assert.False(g.Runtime.Prefs.HasKey("soundVolume"));
            var again = g.Game.Restart();                   // the orderly quit of a closed window or a signal, then a new run
            try { Assert.Equal(0.15f, again.ValueHolder.soundVolume); }
            finally { again.Dispose(); }
        }
        finally { g.Dispose(); }
    }

    [Fact]
    public void TheSettingsPageBindsAKeyCancelsWithEscapeAndRefusesATakenOne()
    {
        using var g = new ScreenGame();
        var menu = g.Menu;
        g.Press(menu.cPanel!, MenuTemplate.ToggleMenu);
        g.Press(menu.menu!, MenuTemplate.PrevPage);
        Assert.Equal(2, menu.pageNum_menu);
        string Caption(KeyAction a) => g.TextAt(menu.menu!, "page_2/" + SettingsPage.BindButton(a) + "/EJT").Value;
        Assert.Equal("R", Caption(PanelKeys.Reset));

        g.Press(menu.menu!, SettingsPage.BindKey + 1);      // reset's key
        g.RunFrame();
        Key(g, "Escape");                                  // cancels; the panel stays open
        Assert.Null(menu.pBinding);
        Assert.True(g.ValueHolder.open_menu_pause);
        Assert.Equal("R", g.ValueHolder.keyBindings.KeyOf(PanelKeys.Reset));

        g.Press(menu.menu!, SettingsPage.BindKey + 1);
        g.RunFrame();
        Key(g, "F");                                       // fast-forward's: refused
        Assert.Equal("R", g.ValueHolder.keyBindings.KeyOf(PanelKeys.Reset));
        Assert.Contains("Fast-forward", g.TextAt(menu.menu!, "page_2/" + SettingsPage.KeyNote).Value);

        g.Press(menu.menu!, SettingsPage.BindKey + 1);
        g.RunFrame();
        Key(g, "G");
        Assert.Equal("G", g.ValueHolder.keyBindings.KeyOf(PanelKeys.Reset));
        Assert.Equal("G", Caption(PanelKeys.Reset));
        Assert.Equal("G", g.Runtime.Prefs.GetString("key_reset", ""));

        // The switches flip and are saved under their own keys.
        g.Press(menu.menu!, SettingsPage.MoveToggle);
        g.Press(menu.menu!, SettingsPage.KeyHints);
        g.Press(menu.menu!, SettingsPage.FullScreen);
        Assert.Equal((1, 0, 1), (g.Runtime.Prefs.GetInt("moveToggle", -1), g.Runtime.Prefs.GetInt("keyHints", -1), g.Runtime.Prefs.GetInt("fullScreen", -1)));
        Assert.True(g.Runtime.Device.FullScreen);
        Assert.True(g.Shown(menu.menu!, "page_2/bt_moveToggle/Checkmark"));
        Assert.False(g.Shown(menu.menu!, "page_2/bt_keyHints/Checkmark"));
    }
}
