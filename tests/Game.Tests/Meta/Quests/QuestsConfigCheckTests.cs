/*
 * Runs a quest chain's own check and collects the fields it reports. Each fault case starts from
 * the fixture chain, which must itself be free of problems, and changes one thing in it, so a
 * reported field can be traced back to that change. Only the field path is compared; the wording
 * of a message can change freely.
 */
using Framework.Settings;
using Game.Meta.Quests;

namespace Game.Tests.Meta.Quests;

/// <summary>What --validate refuses in a quest chain.</summary>
public sealed class QuestsConfigCheckTests
{
    private static List<(string Field, string Message)> Problems(QuestsConfig config)
    {
        var problems = new List<(string, string)>();
        ((ICheckedSettingsAsset)config).Check((field, message) => problems.Add((field, message)));
        return problems;
    }

    [Fact]
    public void TheFixtureChain_HasNoProblem() => Assert.Empty(Problems(QuestChainFixture.Chain()));

    public static TheoryData<string, Action<QuestsConfig>, string> Faults => new()
    {
        { "no quests", c => c.questsSequence = [], "questsSequence" },
        { "a target of zero", c => c.questsSequence[1].condition = 0, "questsSequence[1].condition" },
        { "a negative target", c => c.questsSequence[2].condition = -3, "questsSequence[2].condition" },
        { "an id used twice", c => c.questsSequence[2].questId = "win_three", "questsSequence[2].questId" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyChain_IsRefused_NamingTheField(string fault, Action<QuestsConfig> plant, string field)
    {
        var config = QuestChainFixture.Chain();
        plant(config);

        // Looks for the field among the reported problems, so extra reports set off by the same
        // fault do not fail the case.
        Assert.True(Problems(config).Any(p => p.Field == field), $"{fault}: {string.Join("; ", Problems(config))}");
    }
}
