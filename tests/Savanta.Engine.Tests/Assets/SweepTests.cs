/*
 * Checks that the unused-asset sweep spares pictures held in a component's fields, directly or in
 * an array, even on an inactive object, and releases the others.
 */
using Savanta.Engine.Core;
using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Assets;

public class SweepTests
{
    private sealed class Keeper : Component
    {
        public Texture2D? Picture;
        /// <summary>
        /// Slot 0 stays null in the test, so the sweep must also cope with empty elements.
        /// </summary>
        public Texture2D?[] Digits = new Texture2D?[2];
    }

    [Fact]
    public void PicturesKeptInAComponentsFieldsSurviveTheSweepAndOthersGo()
    {
        var rt = new Runtime();
        rt.Assets.Register("T/", _ => new Texture2D(2, 2));
        var keeper = new GameObject(rt, "k").AddComponent<Keeper>();
        keeper.Picture = rt.Assets.Load<Texture2D>("T/kept");
        keeper.Digits[1] = rt.Assets.Load<Texture2D>("T/digit");
        var loose = rt.Assets.Load<Texture2D>("T/loose")!;
        keeper.GameObject.SetActive(false);   // an inactive screen still owns its pictures
        Assert.Equal(1, rt.Assets.UnloadUnused());
        Assert.True(loose.IsReleased);
        Assert.False(keeper.Picture!.IsReleased);
        Assert.False(keeper.Digits[1]!.IsReleased);
        rt.DestroyImmediate(keeper.GameObject);
        // Destroying the keeper frees its two pictures; the loose one went before and is not
        // counted again.
        Assert.Equal(2, rt.Assets.UnloadUnused());
    }
}
