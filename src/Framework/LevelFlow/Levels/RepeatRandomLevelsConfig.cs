using Engine.Composition;
using Framework.Extensions;
using Framework.Settings;

namespace Framework.LevelFlow.Levels;

/// <summary>
/// A repeatable level drawn from the shared generator seeded with the level index, so one index always gives the same
/// level; the generator's state is put back afterwards, so other code draws as if the call had not happened.
/// </summary>
[SettingsAsset]
public sealed class RepeatRandomLevelsConfig : RepeatLevelsConfig
{
    [Inject] private EngineRandom _random = null!;

    public override LevelsConfig.LevelConfig GetRepeatLevel(int level, IReadOnlyList<LevelsConfig.LevelConfig> levels)
    {
        var repeatable = Repeatable(levels);
        using (new PredictableRandom(_random, level))
        {
            return repeatable[_random.Range(0, repeatable.Count)];
        }
    }
}
