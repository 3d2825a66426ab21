/*
 * Checks that player profiles write consistent progress into the value holder, and that the bot
 * can play, close pop-ups and keep its memory straight on top of that progress. The profile test
 * stops at the title scene, as it needs only the stored values; the others run a PlayGame and
 * apply a profile, where they use one, before the play is built. Each waits for idle before
 * acting, because the bot's plays start from there.
 */
using Savanta.Game.Screens;
using Savanta.Game.Tools;
using Savanta.Game.Play;
using Savanta.Game.Content.Play;
using Savanta.Game.Boot;
using Savanta.Game.Content;

namespace Savanta.Game.Tests.play;

/// <summary>The bot of the sim command and the player profiles it plays at.</summary>
[Trait("Tier", "Slow")]
public class SimTests
{
    [Theory]
    [InlineData("beginner", 0, 0, 0)]
    [InlineData("regular", 20, 0, 0)]
    [InlineData("drought", 20, 12, 0)]
    [InlineData("away", 20, 0, 12)]
    public void AProfileSetsTheProgressTheTuningReads(string name, int owned, int noPrize, int away)
    {
        using var game = new TestGame();
        game.RunUntilScene(SceneNames.SceneTitle);
        var vh = game.ValueHolder;
        var profile = PlayerProfile.Named(name)!;
        profile.ApplyTo(vh, game.Clock.Now);
        Assert.Equal(owned, vh.ownKindNum);
        Assert.Equal(owned, vh.prizeTable.Count(p => p.own > 0));
        // Each owned kind is counted under exactly one of the four materials, so for 20 owned
        // kinds the four tallies must add up to 20 as well.
        Assert.Equal(vh.ownKindNum, vh.feltNum + vh.vinylNum + vh.foilNum + vh.leatherNum);
        if (owned > 0) Assert.True(vh.prizeTable[vh.defaultKind].own > 0, "the practice cabinet's own kind is among them");
        Assert.Equal(noPrize, vh.playcount_noprize);
        Assert.Equal(away, vh.ohisashiburi);
        // The absence must also show as a date: the last bonus day lies 12 days before the game
        // clock's today.
        if (away > 0) Assert.Equal(CS_ValueHolder.GetDayNumber(game.Clock.Now.AddDays(-away)), vh.lastDay_bonusCoin);
        Assert.Null(PlayerProfile.Named("expert"));
    }

    [Fact]
    public void TheBotPlaysWholePlaysAtAProfileWithoutBreakingAnything()
    {
        var profile = PlayerProfile.Drought;
        using var g = new PlayGame(beforePlay: vh => profile.ApplyTo(vh, TestGame.DefaultStart));
        Assert.True(g.Bot.WaitForIdle());
        for (int i = 1; i <= 3; i++)
        {
            // The streaks are set again before each play, so all three start from the profile's
            // values whatever the previous play did to them.
            profile.ApplyStreaks(g.ValueHolder, g.Game.Clock.Now);
            var record = g.Bot.PlayOnce(i);
            Assert.Null(record.Defect);
            // The list is compared in order and in full, so a skipped, repeated or extra state
            // fails the test.
            Assert.Equal(new[] { GameState.Paid, GameState.CraneHome, GameState.MovingSideways, GameState.WaitingInwards, GameState.MovingInwards, GameState.Descending, GameState.Closing, GameState.Rising, GameState.Returning, GameState.Opening, GameState.Idle }, record.States);
            // The claw came down where the bot aimed, over a prize it could reach.
            Assert.NotEqual("nothing reachable", record.Target);
            // AimFor answers in the floor plane: its X is the world's X and its Y the world's Z,
            // so the height plays no part.
            var aim = g.Bot.AimFor(record.TargetAt, 0);
            Assert.True(MathF.Abs(record.ClawAt.X - aim.X) < 1f && MathF.Abs(record.ClawAt.Z - aim.Y) < 1f, record.ToString());
        }
        Assert.Equal(3, g.ValueHolder.playcount_0);
    }

    /// <summary>
    /// Reads the keys by reflection, so a new key is tested without being listed here. Each public
    /// field of PopUpKeys must be a string constant, or building the data throws.
    /// </summary>
    public static TheoryData<string> EveryPopUp() => new(typeof(PopUpKeys).GetFields().Select(f => (string)f.GetRawConstantValue()!));

    [Theory]
    [MemberData(nameof(EveryPopUp))]
    public void TheBotClosesEveryPopUpTheGameCanShow(string key)
    {
        using var g = new PlayGame();
        Assert.True(g.Bot.WaitForIdle());
        g.Menu.OpenPopUp(new PopUpInfo { id = key, priority = 0, int_0 = 1 });
        g.Frames(2);
        Assert.True(g.Bot.SomethingOpen(), $"{key} did not open");
        Assert.True(g.Bot.WaitForIdle(3000), $"the bot could not close {key}: {g.Bot.Situation()}");
        Assert.Empty(g.Menu.popUpInfoList);
    }

    [Fact]
    public void TheBotForgetsThePrizesItWentForOnceTheyAreGone()
    {
        var profile = PlayerProfile.Regular;
        using var g = new PlayGame(beforePlay: vh => profile.ApplyTo(vh, TestGame.DefaultStart));
        g.ValueHolder.coins = 10;
        Assert.True(g.Bot.WaitForIdle());
        var first = g.Bot.PlayOnce(1);
        Assert.Null(first.Defect);
        // A copy is taken because the second play changes what the bot remembers.
        var remembered = g.Bot.Remembered.ToList();
        // A prize that was won is not kept: no win leaves one remembered, one win leaves none.
        Assert.True(remembered.Count == 1 - first.Won, first.ToString());
        // A fresh layout: every prize the bot knew is gone.
        Assert.True(g.Bot.ResetCabinet());
        Assert.True(g.Bot.WaitForIdle());
        var second = g.Bot.PlayOnce(2);
        Assert.Null(second.Defect);
        Assert.All(remembered, go => Assert.True(go.IsDestroyed));
        Assert.All(g.Bot.Remembered, go => Assert.False(go.IsDestroyed, $"{go.Name} is gone but still remembered"));
        Assert.DoesNotContain(g.Bot.Remembered, remembered.Contains);
    }
}
