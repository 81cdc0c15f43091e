/*
 * Checks what Program.Validate prints for faulty quest chains and streak call-outs. Each test
 * writes a minimal assets folder with a catalogue and the settings under test, validates it once,
 * and looks for the file and field of the planted fault. Sound entries sit beside the faulty ones,
 * and some tests also check that these draw no line.
 */
namespace App.Tests.Validation;

/// <summary>--validate on the quest chain and the streak call-outs: each problem is one line naming the file and the field.</summary>
public sealed class QuestAndStreakValidationTests : IDisposable
{
    private readonly TempFolder _folder = new("validate-quests-");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Trimming removes a \r left by the split on \n, and empty entries go, so each element is one
    /// printed line.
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
        // The catalogue is empty on purpose: head_cap can then resolve only through headDatas in
        // PartSkinConfigs, which is where rewards are looked up.
        _folder.Write("catalog.json", """{ "assets": [] }""");
        _folder.Write("settings/PartSkinConfigs.json", """
            { "type": "PartSkinConfigs",
              "headDatas": [ { "Id": "head_cap", "IsDefault": true, "Slots": [ 1 ] } ],
              "colorDatas": [ { "Id": "color_red", "IsDefault": true } ],
              "palette": { "colors": [ "#FF0000" ] } }
            """);
        // Quest 0 names a head that exists and serves as the control; quest 1 names head_gone,
        // which no part list holds.
        _folder.Write("settings/QuestsConfig.json", """
            { "type": "QuestsConfig", "questsSequence": [
              { "questId": "a", "questType": 0, "rewardId": "head_cap", "condition": 2 },
              { "questId": "b", "questType": 1, "rewardId": "head_gone", "condition": 5 } ] }
            """);

        var lines = Validate(out var code);

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("QuestsConfig.json") && l.Contains("questsSequence[1].rewardId") && l.Contains("'head_gone'"));
        Assert.DoesNotContain(lines, l => l.Contains("questsSequence[0]"));
    }

    [Fact]
    public void AChainWithNoQuests_AndATargetBelowOne_AreReported()
    {
        _folder.Write("catalog.json", """{ "assets": [] }""");
        _folder.Write("settings/QuestsConfig.json", """{ "type": "QuestsConfig", "questsSequence": [] }""");
        // The name of this file is not that of its type, so the quest checks must go by the "type"
        // field. Its target of 0 is just below the lowest allowed, 1.
        _folder.Write("settings/ZeroTarget.json", """
            { "type": "QuestsConfig", "questsSequence": [ { "questId": "a", "questType": 0, "rewardId": "x", "condition": 0 } ] }
            """);

        var lines = Validate(out var code);

        Assert.Equal(1, code);
        // The ": " straight after questsSequence ties the problem to the array itself and not to
        // an entry in it.
        Assert.Contains(lines, l => l.Contains("QuestsConfig.json: questsSequence: ") && l.Contains("empty"));
        Assert.Contains(lines, l => l.Contains("ZeroTarget.json: questsSequence[0].condition: "));
    }

    [Fact]
    public void ACallOutTemplateTheCatalogueLacks_IsReported()
    {
        _folder.Write("catalog.json", """
            { "assets": [ { "key": "0f0e0d0c0b0a09080706050403020100", "name": "pop", "kind": "template", "path": "ui/pop.json" } ] }
            """);
        _folder.Write("ui/pop.json", """{ "name": "pop", "objects": [] }""");
        // Gives one sound entry to each streak type from 1 to 9; with the entry for type 0 below,
        // types 0 to 9 all appear once.
        var others = string.Join(", ", Enumerable.Range(1, 9).Select(k => $$"""{ "StreakType": {{k}}, "Prefabs": [ "pop" ] }"""));
        // Entry 0 lists a known template before the unknown one, so the problem must carry index 1
        // and not just name the list.
        _folder.Write("settings/StreakConfig.json", $$"""
            { "type": "StreakConfig", "streakUiDatas": [ { "StreakType": 0, "Prefabs": [ "pop", "gone" ] }, {{others}} ] }
            """);

        var lines = Validate(out var code);

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("StreakConfig.json: streakUiDatas[0].Prefabs[1]: ") && l.Contains("'gone'"));
        // Every entry has the known "pop" at index 0, so this covers all ten of them.
        Assert.DoesNotContain(lines, l => l.Contains("Prefabs[0]"));
    }
}
