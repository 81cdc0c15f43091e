/*
 * Checks what Program.Validate prints for faulty quest chains. Each test writes a catalogue and
 * settings files into its own temp folder, validates once, and matches the printed lines by file,
 * field and wording.
 */
namespace App.Tests.Validation;

/// <summary>--validate on the quest chain: each problem is one line naming the file and the field.</summary>
public sealed class QuestChainValidationTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-quests-");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Passes the exit code out and returns the output as trimmed, non-empty lines, whatever the
    /// line ending.
    /// </summary>
    private string[] Validate(out int code)
    {
        var output = new StringWriter();
        code = Program.Validate(_folder.Path, output);
        return output.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void ARewardTheCatalogueLacks_IsReported()
    {
        // With no assets listed, a reward can be found only among the skin parts written next.
        _folder.Write("catalog.json", """{ "assets": [] }""");
        _folder.Write("settings/PartSkinConfigs.json", """
            { "type": "PartSkinConfigs",
              "headDatas": [ { "Id": "head_cap", "IsDefault": true, "Slots": [ 1 ] } ],
              "colorDatas": [ { "Id": "color_red", "IsDefault": true } ],
              "palette": { "colors": [ "#FF0000" ] } }
            """);
        // The two quests differ in whether their reward exists: head_cap is in headDatas,
        // head_gone is nowhere.
        _folder.Write("settings/QuestsConfig.json", """
            { "type": "QuestsConfig", "questsSequence": [
              { "questId": "a", "questType": 0, "rewardId": "head_cap", "condition": 2 },
              { "questId": "b", "questType": 1, "rewardId": "head_gone", "condition": 5 } ] }
            """);

        var lines = Validate(out var code);

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("QuestsConfig.json") && l.Contains("questsSequence[1].rewardId") && l.Contains("'head_gone'"));
        // Guards against a check that refuses every reward once one is missing.
        Assert.DoesNotContain(lines, l => l.Contains("questsSequence[0]"));
    }

    [Fact]
    public void AChainWithNoQuests_AndATargetBelowOne_AreReported()
    {
        _folder.Write("catalog.json", """{ "assets": [] }""");
        _folder.Write("settings/QuestsConfig.json", """{ "type": "QuestsConfig", "questsSequence": [] }""");
        // A second chain under another file name lets the empty chain and the zero target be seen
        // in one run, each under its own file.
        _folder.Write("settings/ZeroTarget.json", """
            { "type": "QuestsConfig", "questsSequence": [ { "questId": "a", "questType": 0, "rewardId": "x", "condition": 0 } ] }
            """);

        var lines = Validate(out var code);

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("QuestsConfig.json: questsSequence: ") && l.Contains("empty"));
        // The index and field must both appear, since a target of 0 is the fault of one quest and
        // not of the chain.
        Assert.Contains(lines, l => l.Contains("ZeroTarget.json: questsSequence[0].condition: "));
    }
}
