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
        Assert.Equal(vh.ownKindNum, vh.feltNum + vh.vinylNum + vh.foilNum + vh.leatherNum);
        if (owned > 0) Assert.True(vh.prizeTable[vh.defaultKind].own > 0, "the practice cabinet's own kind is among them");
        Assert.Equal(noPrize, vh.playcount_noprize);
        Assert.Equal(away, vh.ohisashiburi);
        if (away > 0) Assert.Equal(CS_ValueHolder.GetDayNumber(game.Clock.Now.AddDays(-away)), vh.lastDay_bonusCoin);
        Assert.Null(PlayerProfile.Named("expert"));
    }

    [Fact]
    public void TheBotPlaysWholePlaysAtAProfileWithoutBreakingAnything()
    {
        var profile = PlayerProfile.Drought;
        using var g = new PlayGame(beforePlay: vh => profile.ApplyTo(vh, DateTime.Now));
        Assert.True(g.Bot.WaitForIdle());
        for (int i = 1; i <= 3; i++)
        {
            profile.ApplyStreaks(g.ValueHolder, DateTime.Now);
            var record = g.Bot.PlayOnce(i);
            Assert.Null(record.Defect);
            Assert.Equal(new[] { GameState.Paid, GameState.CraneHome, GameState.MovingSideways, GameState.WaitingInwards, GameState.MovingInwards, GameState.Descending, GameState.Closing, GameState.Rising, GameState.Returning, GameState.Opening, GameState.Idle }, record.States);
            // The claw came down where the bot aimed, over a prize it could reach.
            Assert.NotEqual("nothing reachable", record.Target);
            var aim = g.Bot.AimFor(record.TargetAt, 0);
            Assert.True(MathF.Abs(record.ClawAt.X - aim.X) < 1f && MathF.Abs(record.ClawAt.Z - aim.Y) < 1f, record.ToString());
        }
        Assert.Equal(3, g.ValueHolder.playcount_0);
    }
}
