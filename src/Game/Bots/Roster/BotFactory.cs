using Engine.Composition;
using Engine.Scenes;
using Game.Fighters.Controllers;

namespace Game.Bots.Roster;

/// <summary>Makes a bot from the arena's bot template, in the arena's scene.</summary>
public sealed class BotFactory : IFactory<BotCharacterController>
{
    private readonly Scene arena;
    private readonly string template;
    private int _made;

    public BotFactory(Scene arena, string template)
    {
        this.arena = arena;
        this.template = template;
    }

    public BotCharacterController Create()
    {
        var root = arena.Manager.Instantiate(template, null, arena);
        var bot = root.GetComponent<BotCharacterController>();
        if (bot is null)
        {
            arena.Manager.Destroy(root);
            throw new InvalidOperationException($"Arena '{arena.Name}': the bot template '{template}' has no {nameof(BotCharacterController)} on its root.");
        }
        root.Name = $"Bot {++_made}";
        return bot;
    }
}
