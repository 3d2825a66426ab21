using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.UI;
using Savanta.Game.Boot;
using Savanta.Game.Screens;
using Savanta.Game.Tests.play;

namespace Savanta.Game.Tests.screens;

/// <summary>
/// In every window shape and on every screen of the play scene, no control a player can reach
/// sits on another one or on the coin and prize counters: each button, slider and toggle that is
/// frontmost at its own centre is compared with every other such control and the counters shown.
/// </summary>
[Trait("Tier", "Slow")]
public class NothingOverlapsTests
{
    private sealed record Element(string Name, UiRect Rect);

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    private static List<Element> Reachable(Runtime rt)
    {
        var ui = UiSystem.Of(rt);
        var found = new List<Element>();
        foreach (var canvas in rt.AllComponents<Canvas>())
        {
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            foreach (var control in canvas.GetComponentsInChildren<Selectable>())
            {
                if (!control.GameObject.ActiveInHierarchy || !control.Interactable) continue;
                if (UiSystem.CanvasRectOf(control.GameObject) is not UiRect r || r.Width <= 0 || r.Height <= 0) continue;
                // The title's "touch anywhere" is meant to lie under everything else.
                if (r.Width * r.Height > 0.5f * CanvasFit.DefaultWidth * CanvasFit.DefaultHeight) continue;
                // Under another screen (a window over the play, the detail view over the album) it is not there for the player.
                if (ui.HitTest(r.Center)?.Control != control) continue;
                found.Add(new Element(PathOf(control.Transform), r));
            }
            foreach (var name in new[] { "dispCoin", "dispPrize", "alert_otherGames" })
                foreach (var t in canvas.GetComponentsInChildren<RectTransform>())
                    if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy && UiSystem.CanvasRectOf(t.GameObject) is UiRect r)
                        found.Add(new Element(PathOf(t.Transform), r));
        }
        return found;
    }

    private static IEnumerable<string> Overlaps(string where, List<Element> shown)
    {
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i];
                var b = shown[j];
                if (a.Name.StartsWith(b.Name + "/", StringComparison.Ordinal) || b.Name.StartsWith(a.Name + "/", StringComparison.Ordinal)) continue;
                var o = a.Rect.Intersect(b.Rect);
                if (o.Width > 2f && o.Height > 2f) yield return $"{where}: {a.Name} and {b.Name} overlap by {o.Width:0} x {o.Height:0}";
            }
    }

    [Theory]
    [InlineData(600, 900)]
    [InlineData(1920, 1080)]
    [InlineData(900, 1600)]
    public void NoControlCoversAnotherOrTheCounters(int width, int height)
    {
        var faults = new List<string>();
        int looked = 0;
        void LookAt(Runtime rt, string where)
        {
            var shown = Reachable(rt);
            looked += shown.Count;
            faults.AddRange(Overlaps($"{where} at {width}x{height}", shown));
        }

        // The title scene first: its touch screen, the mode menu with the other-games balloon, the album.
        using var g = new PlayGame(cabinet: 0, width: width, height: height, beforePlay: vh =>
        {
            var trt = vh.Runtime;
            void Frames(int n) { for (int i = 0; i < n; i++) trt.Frame(1f / 60f); }
            var title = trt.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!.pGUI_Title!;
            Frames(3);
            LookAt(trt, "title");
            title.SetState(CS_GUI_Title.StateRoot);
            title.rootMenu!.Transform.Find("alert_otherGames")!.GameObject.SetActive(true);
            Frames(3);
            LookAt(trt, "mode menu with the balloon");
            title.MessageReceiverFromButton(CS_GUI_Title.BtCollection);
            Frames(40);
            LookAt(trt, "album");
            trt.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!.pGUI_OnScreenCatalog!.Hide(true);
            Frames(40);
        });
        Assert.True(g.Bot.WaitForIdle());
        var vh = g.ValueHolder;
        var rt = g.Runtime;
        var canvas = rt.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!;
        void Look(string where)
        {
            g.Frames(3);
            LookAt(rt, where);
        }

        Look("practice idle");
        g.EnterCabinet(1);
        Assert.True(g.Bot.WaitForIdle());
        canvas = rt.FindWithTag(Tags.Canvas)!.GetComponent<CS_Canvas>()!;
        Look("challenge idle");

        // A win presented in the detail view.
        int index = 3;
        ref var rec = ref vh.prizeTable[index];
        rec.own = 1;
        canvas.pGUI_OnScreenCatalog!.ShowDetails(index, 11, rec.size, 0);
        Look("detail of a win");
        canvas.pGUI_OnScreenCatalog.MessageReceiverFromButton(CS_GUI_OnScreenCatalog.BtDetailClose);
        g.Frames(30);

        foreach (var key in new[] { PopUpKeys.NO_MONEY, PopUpKeys.BONUS_ADDED, PopUpKeys.REWARD_AD_COMPLETED })
        {
            g.Menu.OpenPopUp(new PopUpInfo { id = key, int_0 = 4 });
            Look("pop-up " + key);
            g.Menu.ClosePopUp();
            g.Frames(10);
        }

        g.Menu.MessageReceiverFromButton(Content.Gui.MenuTemplate.ToggleMenu);
        Look("menu");

        Assert.True(looked > 30, $"only {looked} controls were found on the screens looked at");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
