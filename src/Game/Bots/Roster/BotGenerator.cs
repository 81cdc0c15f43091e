using Engine.Composition;
using Engine.Json;
using Engine.Randomness;
using Game.Fighters.Controllers;

namespace Game.Bots.Roster;

/// <summary>
/// Spawns the match's bots when the arena's container starts: switched off, each at a spawn point of its own, with a
/// name nobody else in the match has, a random flag and a colour no other bot wears while the palette lasts, and never
/// the player's colour (nor one that looks like it). An arena that cannot give every bot its own point and name is
/// refused before any bot is made.
/// </summary>
public sealed class BotGenerator : IInitializable
{
    private readonly BotPointsContainer botPointsContainer;
    private readonly BotManager botManager;
    private readonly IFactory<BotCharacterController> botFactory;
    private readonly IBotsCountProvider gameDataModel;
    private readonly BotConfig botConfig;
    private readonly BotInfoGenerator botInfoGenerator;
    private readonly BotLooks botLooks;
    private readonly bool uniqueColors;
    private readonly PlayerCharacterController? player;
    private readonly Random _random;
    private readonly List<Engine.Scenes.Transform> botPoints = new();
    private readonly List<string> botNames = new();

    public BotGenerator(BotPointsContainer botPointsContainer, BotManager botManager, IFactory<BotCharacterController> botFactory,
        IBotsCountProvider gameDataModel, BotConfig botConfig, BotInfoGenerator botInfoGenerator, BotLooks botLooks,
        RandomSource randomSource, bool uniqueColors, PlayerCharacterController? player = null)
    {
        this.player = player;
        this.botPointsContainer = botPointsContainer;
        this.botManager = botManager;
        this.botFactory = botFactory;
        this.gameDataModel = gameDataModel;
        this.botConfig = botConfig;
        this.botInfoGenerator = botInfoGenerator;
        this.botLooks = botLooks;
        this.uniqueColors = uniqueColors;
        _random = randomSource.Create("bot-generator");
    }

    public void Initialize() => ManualInit(gameDataModel.BotsCount);

    /// <summary>Spawns <paramref name="count"/> bots (the stand-alone arena run gives its own count).</summary>
    /// <exception cref="AuthoredDataException">The arena has fewer spawn points, or the pool fewer names or colours, than bots.</exception>
    public void ManualInit(int count)
    {
        Init(count);
        if (uniqueColors) SpawnBotsWithUniqueColor(count);
        else SpawnBots(count);
    }

    private void Init(int count)
    {
        var arena = botPointsContainer.ArenaName;
        var problems = new DataProblems();
        if (count < 0)
            problems.Add(arena, "botsCount", $"asks for {count} bots; the count must be 0 or more");
        var points = botPointsContainer.Points.Distinct().ToList();
        if (count > points.Count)
            problems.Add(arena, $"{nameof(BotPointsContainer)}.{nameof(BotPointsContainer.points)}",
                $"has {points.Count} distinct spawn points for {count} bots; give the arena one spawn point per bot");
        var names = botConfig.DistinctNames();
        if (count > names.Count)
            problems.Add(arena, $"{nameof(BotConfig)}.{nameof(BotConfig.botNames)}",
                $"holds {names.Count} distinct names for {count} bots; add names to the pool or lower the bot count");
        if (uniqueColors && count > ColorPool().Count)
            problems.Add(arena, "uniqueColors", $"has {ColorPool().Count} colours besides the player's for {count} bots");
        problems.ThrowIfAny();
        botPoints.Clear();
        botPoints.AddRange(points);
        botNames.Clear();
        botNames.AddRange(names);
    }

    // The colour is what tells the fighters apart on screen: each bot draws from the colours no bot of this match wears
    // yet, and only a match with more bots than colours starts over; the player's colour is never in the draw.
    private void SpawnBots(int count)
    {
        var colors = new List<int>();
        for (var i = 0; i < count; i++)
        {
            if (colors.Count == 0) colors = ColorPool();
            Spawn(Take(colors));
        }
    }

    private void SpawnBotsWithUniqueColor(int count)
    {
        var colors = ColorPool();
        for (var i = 0; i < count; i++) Spawn(Take(colors));
    }

    private void Spawn(int colorId)
    {
        var bot = botFactory.Create();
        bot.SetActive(false);
        bot.Spawn(Take(botPoints));
        var flagId = botInfoGenerator.RandomFlagId;
        var name = Take(botNames);
        botLooks.BuildSkin(bot, colorId);
        bot.SetCharacterInfo(new CharacterData(name, flagId, botInfoGenerator.GetFlag(flagId), bot.Color));
        botManager.RegisterBot(bot);
    }

    private List<int> ColorPool() => botLooks.GetBotColorIds(player);

    private T Take<T>(List<T> list)
    {
        var index = _random.Next(list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }
}
