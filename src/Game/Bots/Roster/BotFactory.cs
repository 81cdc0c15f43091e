/*
 * Instantiates the named template on each call and returns the controller from the new object's
 * root, numbering the roots through a counter kept per factory.
 */
using Engine.Composition;
using Engine.Scenes;
using Game.Fighters.Controllers;

namespace Game.Bots.Roster;

/// <summary>Makes a bot from the arena's bot template, in the arena's scene.</summary>
public sealed class BotFactory : IFactory<BotCharacterController>
{
    private readonly Scene _arena;
    private readonly string _template;
    private int _made;

    public BotFactory(Scene arena, string template)
    {
        _arena = arena;
        _template = template;
    }

    public BotCharacterController Create()
    {
        var root = _arena.Manager.Instantiate(_template, null, _arena);
        var bot = root.GetComponent<BotCharacterController>();
        if (bot is null)
        {
            // The object is already in the scene, so throwing alone would leave it there.
            _arena.Manager.Destroy(root);
            throw new InvalidOperationException($"Arena '{_arena.Name}': the bot template '{_template}' has no {nameof(BotCharacterController)} on its root.");
        }
        // Incremented only past the check, so a failed call uses no number and the first success
        // is "Bot 1".
        root.Name = $"Bot {++_made}";
        return bot;
    }
}
