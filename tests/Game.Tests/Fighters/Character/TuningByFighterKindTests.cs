/*
 * Checks that tuning reaches the fighters it is meant for: jump power separately for player and
 * bot, and the ground mask, which sits in the shared base data, for both. One test changes the
 * fixture's config in code, the other edits the asset's JSON and passes it through
 * CharacterConfigLoader.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Physics;
using Game.Fighters.Tuning;
using Newtonsoft.Json.Linq;
using App.Playground;
using Game.Fighters.Character;

namespace Game.Tests.Fighters.Character;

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
            // Jump is released after the first step, so a held or repeated press cannot add height
            // to either fighter.
            player.State.jump = bot.State.jump = false;
            playerTop = MathF.Max(playerTop, player.Body.Position.Y);
            botTop = MathF.Max(botTop, bot.Body.Position.Y);
        }

        // The ideal rise is v² / 2g: about 3.3 m for 8 m/s and 1.3 m for 5 m/s, so a margin of 1 m
        // leaves room for stepping losses. The 60 steps cover the higher peak, reached after about
        // 0.8 s.
        Assert.True(playerTop > botTop + 1f, $"player {playerTop}, bot {botTop}");
    }
    [Fact]
    public void AssetWithAnEmptyGroundMask_LeavesEveryFighterAirborne()
    {
        var json = JObject.Parse(File.ReadAllText(Path.Combine(AssetPaths.FindAssetsRoot(), CharacterConfigLoader.DefaultPath)));
        json["characterBaseData"]!["groundLayers"] = new JArray();
        var config = CharacterConfigLoader.Parse(json.ToString(), "character.json");
        // An empty array has to load as no layers at all; if the loader replaced it with a default
        // mask, the rest of the test would prove nothing.
        Assert.Equal(LayerMask.None, config.BaseData.groundLayers);

        using var f = new FighterFixture(config);
        f.Floor();
        var player = f.Fighter(new Vector3(-3, 0.05f, 0), "Player");
        var bot = f.Fighter(new Vector3(3, 0.05f, 0), "Bot", CharacterType.Bot);
        var everGrounded = false;
        for (var i = 0; i < 30; i++)
        {
            f.Steps(1);
            everGrounded |= player.Character.onGround || bot.Character.onGround;
        }

        Assert.False(everGrounded);
        // Never grounded, never held: gravity stays on, so the bodies rest on the floor by contact alone.
        Assert.True(player.Body.UseGravity && bot.Body.UseGravity);
    }
}
