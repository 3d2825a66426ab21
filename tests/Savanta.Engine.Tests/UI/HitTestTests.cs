/*
 * Checks which graphic a touch point lands on, and that this agrees with what is drawn. The tests
 * build a UiFixture, place elements on its canvas and question its UiSystem: HitTest gives the
 * topmost graphic at a canvas point or null, DrawItems the graphics from back to front with their
 * clip and colour. Points are in canvas units, with the origin at the canvas centre and y upwards.
 * Changes to the element tree count in the next query, with no frame run in between.
 */
using System.Numerics;
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;
using Savanta.Engine.UI;

namespace Savanta.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Size = new(200, 100);

    [Fact]
    public void LaterSiblingsAreOnTopAndChildrenOverTheirParent()
    {
        var f = new UiFixture();
        // Back spans -200 to 200 both ways, front x -50 to 150 and child x -200 to 0, the last two
        // 100 tall. So (60, 0) lies in back and front, (-120, 0) in back and child, (0, 150) in
        // back alone and (0, 250) in none.
        var back = Ui.CreateImage(f.ScreenRoot, "back", Vector2.Zero, new Vector2(400, 400));
        var front = Ui.CreateImage(f.ScreenRoot, "front", new Vector2(50, 0), Size);
        var child = Ui.CreateImage(back.Transform, "child", new Vector2(-100, 0), Size);

        Assert.Same(front, f.System.HitTest(new Vector2(60, 0))?.Graphic);
        Assert.Same(child, f.System.HitTest(new Vector2(-120, 0))?.Graphic);
        Assert.Same(back, f.System.HitTest(new Vector2(0, 150))?.Graphic);
        Assert.Null(f.System.HitTest(new Vector2(0, 250)));

        // Moving a sibling to the back changes which one is hit, and the drawing order with it.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back, f.System.HitTest(new Vector2(60, 0))?.Graphic);
        var order = f.System.DrawItems().Select(d => d.Graphic.Name).ToList();
        // A child is drawn right after its parent, so front now precedes the whole subtree of
        // back.
        Assert.Equal(new[] { "front", "back", "child" }, order);
    }

    [Fact]
    public void InactiveObjectsNonTargetsAndPassThroughGroupsAreSkipped()
    {
        var f = new UiFixture();
        // All five share one rectangle, so sibling order alone would let a later one win at the
        // origin; back is hit only if the other four are each passed over.
        var back = Ui.CreateImage(f.ScreenRoot, "back", Vector2.Zero, Size);
        var hidden = Ui.CreateImage(f.ScreenRoot, "hidden", Vector2.Zero, Size);
        var label = Ui.CreateText(f.ScreenRoot, "label", Vector2.Zero, Size, "hi", 20);
        var ghost = Ui.CreateImage(f.ScreenRoot, "ghost", Vector2.Zero, Size);
        var disabled = Ui.CreateImage(f.ScreenRoot, "disabled", Vector2.Zero, Size);
        hidden.GameObject.SetActive(false);
        ghost.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        disabled.Enabled = false;

        Assert.Same(back, f.System.HitTest(Vector2.Zero)?.Graphic);
        Assert.DoesNotContain(f.System.DrawItems(), d => d.Graphic == hidden || d.Graphic == disabled);
        // Being drawn and taking touches are separate: a new text has RaycastTarget off, yet it is
        // in the draw list.
        Assert.Contains(f.System.DrawItems(), d => d.Graphic == label);

        label.RaycastTarget = true;
        Assert.Same(label, f.System.HitTest(Vector2.Zero)?.Graphic);
    }

    [Fact]
    public void AHigherCanvasTakesTouchesFirstAndDrawsLast()
    {
        var f = new UiFixture();
        var low = Ui.CreateImage(f.ScreenRoot, "low", Vector2.Zero, Size);
        var top = Ui.CreateCanvas(f.Runtime, "TopCanvas", sortOrder: 5);
        var high = Ui.CreateImage(top.Transform, "high", Vector2.Zero, Size);
        Ui.CreateCanvas(f.Runtime, "LowerCanvas", sortOrder: -1);

        Assert.Same(high, f.System.HitTest(Vector2.Zero)?.Graphic);
        var order = f.System.DrawItems().Select(d => d.Graphic.Name).ToList();
        Assert.True(order.IndexOf("low") < order.IndexOf("high"));
    }

    [Fact]
    public void ScaledRotatedAndOffsetElementsAreHitWhereTheyAreDrawn()
    {
        var f = new UiFixture(1080, 1920);
        var parent = Ui.CreateElement(f.ScreenRoot, "parent", new Vector2(100, 200), new Vector2(10, 10));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var img = Ui.CreateImage(parent.Transform, "img", new Vector2(10, 0), new Vector2(40, 20));
        img.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        img.RectTransform!.Pivot = new Vector2(0, 0.5f);
        // In canvas units the image runs from the parent's (120, 200) upward for 80 units, 40 wide.
        Assert.Same(img, f.System.HitTest(new Vector2(120, 270))?.Graphic);
        // Without the rotation the image would cover x 120 to 200 and y 180 to 220, and this point
        // would hit it.
        Assert.Null(f.System.HitTest(new Vector2(160, 205)));
        // With a centred pivot the image would run from y 160 to 240 and take this point; a pivot
        // x of 0 makes it start at 200.
        Assert.Null(f.System.HitTest(new Vector2(120, 190)));

        // Screen pixels go through the fit: 1.35 pixels a unit, 150 pixels of bar below.
        var screen = new Vector2(540 + 120 * 1.35f, 150 + (600 + 270) * 1.35f);
        Assert.Same(img, f.System.HitTestScreen(screen)?.Graphic);
    }

    [Fact]
    public void AMaskClipsWhatItsChildrenTake()
    {
        var f = new UiFixture();
        var window = Ui.CreateElement(f.ScreenRoot, "window", Vector2.Zero, new Vector2(100, 100));
        window.AddComponent<RectMask>();
        // Page spans x 30 to 130 and the window -50 to 50, so only 30 to 50 can be touched.
        var page = Ui.CreateImage(window.Transform, "page", new Vector2(80, 0), new Vector2(100, 100));
        Assert.Same(page, f.System.HitTest(new Vector2(40, 0))?.Graphic);
        Assert.Null(f.System.HitTest(new Vector2(110, 0)));   // drawn outside the window: clipped away
        var item = f.System.DrawItems().Single(d => d.Graphic == page);
        Assert.Equal(new UiRect(-50, -50, 100, 100), item.Clip);
    }

    [Fact]
    public void GroupAlphaAndControlStateTintTheDrawnColour()
    {
        var f = new UiFixture();
        var panel = Ui.CreateElement(f.ScreenRoot, "panel", Vector2.Zero, Size);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var b = Ui.CreateButton(panel.Transform, "b", Vector2.Zero, Size, 1, color: new Color(1, 0, 0));
        f.NoTouch();
        Assert.Equal(0.5f, f.System.DrawItems().Single().Color.A, 3);

        b.Interactable = false;
        var c = f.System.DrawItems().Single().Color;
        // The button's own red is 1, so the tinted red equals that of DisabledColor; the alpha is
        // multiplied by the group's 0.5 as well. No frame runs between the change and this
        // reading.
        Assert.Equal(b.DisabledColor.R, c.R, 3);
        Assert.Equal(0.5f * b.DisabledColor.A, c.A, 3);
        Assert.Equal(SelectionState.Disabled, b.State);
    }
}
