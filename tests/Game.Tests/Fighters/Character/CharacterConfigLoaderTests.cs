/*
 * Checks how the character configuration is read: the shipped JSON must give playable values, and
 * faulty JSON must fail with every fault named. Most tests take a fresh copy of the shipped
 * document, remove or change a few fields, and pass the text to the loader's Parse under a short
 * file name. They then look either at the problems carried by the exception or at the values in
 * the loaded configuration. A value left out takes its code default where that default is
 * playable, and is reported as missing where it is not.
 */
using Engine.Json;
using Engine.Assets;
using Engine.Physics;
using Game.Fighters.Tuning;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Fighters.Character;

public sealed class CharacterConfigLoaderTests
{
    private static string ShippedPath => Path.Combine(AssetPaths.FindAssetsRoot(), CharacterConfigLoader.DefaultPath);

    /// <summary>
    /// Reads and parses the file on every call, so a test may edit its copy without affecting
    /// another test.
    /// </summary>
    private static JObject Shipped() => JObject.Parse(File.ReadAllText(ShippedPath));

    [Fact]
    public void ShippedAsset_LoadsWithPlayableValues()
    {
        var config = CharacterConfigLoader.Load(ShippedPath);

        Assert.True(config.PlayerData.jumpAndFallData.jumpPower > 0f);
        Assert.True(config.BotData.hitData.faintDuration > 0f);
        // Layer 0 must be among the ground layers. The test floors are built on that layer by
        // default, so a fighter could not be grounded on them otherwise.
        Assert.True(config.BaseData.groundLayers.Contains(0));
        // The player and the bots are tuned separately. Equal values here could mean that one
        // record had been read for both.
        Assert.NotEqual(config.PlayerData.jumpAndFallData.jumpPower, config.BotData.jumpAndFallData.jumpPower);
    }

    [Theory]
    [InlineData("playerData.hitData.faintDuration", null, "is missing")]
    [InlineData("botData.hitData.faintDuration", 0, "must be above 0")]
    [InlineData("playerData.jumpAndFallData.jumpPower", 0, "must be above 0")]
    [InlineData("characterBaseData.airborneThreshold", -0.5, "must be above 0")]
    [InlineData("playerData.amountPushToBeFree", 0, "must be above 0")]
    public void BadRequiredValue_FailsNamingTheFileAndTheField(string field, object? value, string fault)
    {
        var json = Shipped();
        // Splits the path into the owning object and the last name. For
        // playerData.hitData.faintDuration the owner is playerData.hitData and the field removed
        // or replaced is faintDuration.
        var parts = field.Split('.');
        var owner = (JObject)json.SelectToken(string.Join('.', parts[..^1]))!;
        // Null in the test data stands for leaving the field out altogether, not for writing a
        // JSON null.
        if (value is null) owner.Remove(parts[^1]);
        else owner[parts[^1]] = JToken.FromObject(value);

        var error = Assert.Throws<AuthoredDataException>(() => CharacterConfigLoader.Parse(json.ToString(), "character.json"));

        // Single proves that one bad value gives one problem, with no follow-on reports about its
        // parent or its neighbours.
        var problem = Assert.Single(error.Problems);
        Assert.Equal("character.json", problem.File);
        Assert.Equal(field, problem.Field);
        Assert.Contains(fault, problem.ToString());
    }

    [Fact]
    public void SeveralFaults_AreAllReportedAtOnce()
    {
        var json = Shipped();
        ((JObject)json["playerData"]!["hitData"]!).Remove("timeInflictDamage");
        // Together with the removal above, these edits make four different kinds of fault: a
        // missing value, one out of range, a name the loader does not know, and text where layers
        // are expected.
        json["botData"]!["jumpAndFallData"]!["jumpPower"] = 0;
        json["playerData"]!["unknownValue"] = 3;
        json["characterBaseData"]!["groundLayers"] = "floor";

        var error = Assert.Throws<AuthoredDataException>(() => CharacterConfigLoader.Parse(json.ToString(), "character.json"));

        // The exact count shows that reading carries on after the first fault and that no fault is
        // reported twice.
        Assert.Equal(4, error.Problems.Count);
        Assert.Contains(error.Problems, p => p.Field == "playerData.hitData.timeInflictDamage");
        Assert.Contains(error.Problems, p => p.Field == "botData.jumpAndFallData.jumpPower");
        Assert.Contains(error.Problems, p => p.Field == "playerData.unknownValue");
        Assert.Contains(error.Problems, p => p.Field == "characterBaseData.groundLayers");
    }

    [Fact]
    public void OptionalValueLeftOut_TakesTheCodeDefault()
    {
        var json = Shipped();
        ((JObject)json["playerData"]!["rotationData"]!).Remove("stationaryTurnSpeedMlp");
        ((JObject)json["playerData"]!["wallRunningData"]!).Remove("wallRunLayers");

        var config = CharacterConfigLoader.Parse(json.ToString(), "character.json");

        // A multiplier of 1 leaves the turn speed unchanged, so leaving the field out has no
        // effect on turning.
        Assert.Equal(1f, config.PlayerData.rotationData.stationaryTurnSpeedMlp);
        Assert.Equal(LayerMask.None, config.PlayerData.wallRunningData.wallRunLayers);
    }

    [Theory]
    // A value with a playable default, and a whole record whose defaults are all playable (read through its turn speed).
    [InlineData("playerData.jumpAndFallData", "jumpPower", 12f)]
    [InlineData("characterBaseData", "airborneThreshold", 0.6f)]
    [InlineData("botData", "rotationData", 5f)]
    public void LeftOutValueWithAPlayableDefault_TakesTheDefault(string owner, string field, float expected)
    {
        // Removes either a single number or, in the botData row, the entire rotationData record.
        var json = Shipped();
        ((JObject)json.SelectToken(owner)!).Remove(field);

        var config = CharacterConfigLoader.Parse(json.ToString(), "character.json");

        // The rotationData row falls through to the last arm. A record cannot be compared with a
        // float, so its turn speed is read instead, and 5 shows that the record was filled from
        // its defaults.
        var value = field switch
        {
            "jumpPower" => config.PlayerData.jumpAndFallData.jumpPower,
            "airborneThreshold" => config.BaseData.airborneThreshold,
            _ => config.BotData.rotationData.turnSpeed,
        };
        Assert.Equal(expected, value);
    }

    [Fact]
    public void LeftOutRecordWithUnplayableDefaults_NamesEachValueThatMustBeAuthored()
    {
        var json = Shipped();
        ((JObject)json["botData"]!).Remove("hitData");

        var error = Assert.Throws<AuthoredDataException>(() => CharacterConfigLoader.Parse(json.ToString(), "character.json"));

        // The comparison is ordered, so the problems must come in this sequence. The record itself
        // is not reported; the three values inside it that have no playable default are, each with
        // its full path.
        Assert.Equal(
            new[] { "botData.hitData.damageToFaint", "botData.hitData.timeInflictDamage", "botData.hitData.faintDuration" },
            error.Problems.Select(p => p.Field));
        Assert.All(error.Problems, p => Assert.Equal("is missing", p.Message));
    }

    [Fact]
    public void NewRecords_HoldTheCodeDefaults()
    {
        // Built directly, without the loader, so these are the field initialisers themselves. The
        // jump power of 12 and the threshold of 0.6 are the same numbers the loader falls back on
        // above.
        var data = new CharacterConfigData();

        Assert.Equal(12f, data.jumpAndFallData.jumpPower);
        Assert.Equal(0.6f, new CharacterBaseData().airborneThreshold);
        Assert.Equal(LayerMask.None, new CharacterBaseData().groundLayers);
        // Zero is a value the loader rejects for this field, which is why leaving it out is
        // reported instead of being filled in.
        Assert.Equal(0f, data.hitData.faintDuration);
        Assert.Equal(0.6f, data.crouchCapsuleScaleMlp);
    }

    [Fact]
    public void MissingFile_FailsNamingIt()
    {
        // Throws matches the exact exception type, so a plain file-not-found exception escaping
        // from the loader would fail here.
        var error = Assert.Throws<AuthoredDataException>(() => CharacterConfigLoader.Load("/nowhere/CharacterConfig.json"));

        Assert.Contains("/nowhere/CharacterConfig.json", error.Message);
    }
}
