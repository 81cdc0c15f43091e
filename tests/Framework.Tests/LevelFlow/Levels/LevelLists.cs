using Engine.Composition;
using Engine.Platform;
using Framework.Extensions;
using Framework.LevelFlow.Levels;

namespace Framework.Tests.LevelFlow.Levels;

/// <summary>Small level lists and strategies injected the way the app's container does it.</summary>
internal static class LevelLists
{
    /// <summary>Levels "L0" … named by index, each with one sub-level "s{index}"; <paramref name="repeatable"/> marks the repeatable ones.</summary>
    public static List<LevelsConfig.LevelConfig> LevelList(int count, params int[] repeatable) =>
        Enumerable.Range(0, count).Select(i => Level("L" + i, repeatable.Contains(i), "s" + i)).ToList();

    public static LevelsConfig.LevelConfig Level(string id, bool repeat, params string[] subLevels) =>
        new() { LevelId = id, RepeatLevel = repeat, SubLevels = subLevels.ToList() };

    public static T Injected<T>(T strategy, IPreferenceStore? preferences = null, EngineRandom? random = null) where T : class
    {
        var container = new DiContainer();
        if (preferences is not null) container.Bind<IPreferenceStore>().FromInstance(preferences);
        if (random is not null) container.Bind<EngineRandom>().FromInstance(random);
        container.Build();
        container.Inject(strategy);
        return strategy;
    }
}
