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
    private readonly BotPointsContainer _botPointsContainer;
    private readonly BotManager _botManager;
    private readonly IFactory<BotCharacterController> _botFactory;
    private readonly IBotsCountProvider _gameDataModel;
    private readonly BotConfig _botConfig;
    private readonly BotInfoGenerator _botInfoGenerator;
    private readonly BotLooks _botLooks;
    private readonly bool _uniqueColors;
    private readonly PlayerCharacterController? _player;
    private readonly Random _random;
    private readonly List<Engine.Scenes.Transform> _botPoints = new();
    private readonly List<string> _botNames = new();

    public BotGenerator(BotPointsContainer botPointsContainer, BotManager botManager, IFactory<BotCharacterController> botFactory,
        IBotsCountProvider gameDataModel, BotConfig botConfig, BotInfoGenerator botInfoGenerator, BotLooks botLooks,
        RandomSource randomSource, bool uniqueColors, PlayerCharacterController? player = null)
    {
        _player = player;
        _botPointsContainer = botPointsContainer;
        _botManager = botManager;
        _botFactory = botFactory;
        _gameDataModel = gameDataModel;
        _botConfig = botConfig;
        _botInfoGenerator = botInfoGenerator;
        _botLooks = botLooks;
        _uniqueColors = uniqueColors;
        _random = randomSource.Create("bot-generator");
    }

    public void Initialize() => ManualInit(_gameDataModel.BotsCount);

    /// <summary>Spawns <paramref name="count"/> bots (the stand-alone arena run gives its own count).</summary>
    /// <exception cref="AuthoredDataException">The arena has fewer spawn points, or the pool fewer names or colours, than bots.</exception>
    public void ManualInit(int count)
    {
        Init(count);
        if (_uniqueColors) SpawnBotsWithUniqueColor(count);
        else SpawnBots(count);
    }

    private void Init(int count)
    {
        var arena = _botPointsContainer.ArenaName;
        var problems = new DataProblems();
        if (count < 0)
            problems.Add(arena, "botsCount", $"asks for {count} bots; the count must be 0 or more");
        var points = _botPointsContainer.Points.Distinct().ToList();
        if (count > points.Count)
            problems.Add(arena, $"{nameof(BotPointsContainer)}.{nameof(BotPointsContainer.points)}",
                $"has {points.Count} distinct spawn points for {count} bots; give the arena one spawn point per bot");
        var names = _botConfig.DistinctNames();
        if (count > names.Count)
            problems.Add(arena, $"{nameof(BotConfig)}.{nameof(BotConfig.botNames)}",
                $"holds {names.Count} distinct names for {count} bots; add names to the pool or lower the bot count");
        if (_uniqueColors && count > ColorPool().Count)
            problems.Add(arena, "uniqueColors", $"has {ColorPool().Count} colours besides the player's for {count} bots");
        problems.ThrowIfAny();
        _botPoints.Clear();
        _botPoints.AddRange(points);
        _botNames.Clear();
        _botNames.AddRange(names);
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
        var bot = _botFactory.Create();
        bot.SetActive(false);
        bot.Spawn(Take(_botPoints));
        var flagId = _botInfoGenerator.RandomFlagId;
        var name = Take(_botNames);
        _botLooks.BuildSkin(bot, colorId);
        bot.SetCharacterInfo(new CharacterData(name, flagId, _botInfoGenerator.GetFlag(flagId), bot.Color));
        _botManager.RegisterBot(bot);
    }

    private List<int> ColorPool() => _botLooks.GetBotColorIds(_player);

    private T Take<T>(List<T> list)
    {
        var index = _random.Next(list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }
}
