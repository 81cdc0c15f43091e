/*
 * Gives the player and bot configs different jump powers, makes both fighters jump in the same
 * world and compares the highest point each body reaches.
 */
using System.Numerics;
using Game.Character;

namespace Game.Tests.Character;

public sealed class TuningByFighterKindTests
{
    [Fact]
    public void PlayerAndBotWithDifferentJumpPower_JumpToDifferentHeights()
    {
        using var f = new FighterFixture();
        f.Config.PlayerData.jumpAndFallData.jumpPower = 8f;
        f.Config.BotData.jumpAndFallData.jumpPower = 5f;
        f.Floor();
        var player = f.Fighter(new Vector3(-3, 0.05f, 0), "Player");
        var bot = f.Fighter(new Vector3(3, 0.05f, 0), "Bot", CharacterType.Bot);
        f.Steps(30);

        player.State.jump = true;
        bot.State.jump = true;
        float playerTop = 0, botTop = 0;
        for (var i = 0; i < 60; i++)
        {
            f.Steps(1);
            // Releases the jump after the first step, so each peak comes from one press. The loop
            // keeps the maximum because the fighters may land before it ends.
            player.State.jump = bot.State.jump = false;
            playerTop = MathF.Max(playerTop, player.Body.Position.Y);
            botTop = MathF.Max(botTop, bot.Body.Position.Y);
        }

        Assert.True(playerTop > botTop + 1f, $"player {playerTop}, bot {botTop}");
    }
}
