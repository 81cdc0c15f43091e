using System.Numerics;
using Engine.Composition;
using Engine.Randomness;
using Game.Fighters.Character;
using Game.Fighters.Controllers;

namespace Game.Session.Characters;

/// <summary>
/// The registry of fighters: the alive ones in registration order, every one registered, and the player. It is the
/// one place that ticks fighters: each frame, physics step and late frame every alive fighter's step, in order.
/// Bots ask it for targets.
/// </summary>
public sealed class CharactersManager : ITickable, IFixedTickable, ILateTickable
{
    private readonly List<BaseCharacterController> _aliveCharacters = new();
    private readonly List<BaseCharacterController> _allCharacters = new();
    private readonly HashSet<BaseCharacterController> _tickedThisPass = new();
    // Scratch list of the random-target queries, which bots make every frame.
    private readonly List<BaseCharacterController> _inRadius = new();
    private readonly Random _random;

    public CharactersManager(RandomSource randomSource)
    {
        _random = randomSource.Create("characters-manager");
    }

    /// <summary>The registered fighter whose kind is Player, or null.</summary>
    public BaseCharacterController? Player { get; set; }

    /// <summary>The living fighters, in registration order (a respawned fighter comes last).</summary>
    public IReadOnlyList<BaseCharacterController> AliveCharacters => _aliveCharacters;

    /// <summary>Every registered fighter, alive or dead.</summary>
    public IReadOnlyList<BaseCharacterController> AllCharacters => _allCharacters;

    /// <summary>Called by a fighter when it is created and when it respawns; a second registration changes nothing.</summary>
    public void RegisterCharacter(BaseCharacterController character)
    {
        if (!_aliveCharacters.Contains(character)) _aliveCharacters.Add(character);
        if (!_allCharacters.Contains(character)) _allCharacters.Add(character);
        if (character.CharacterType == CharacterType.Player) Player = character;
    }

    /// <summary>
    /// Takes the fighter out of the alive list (it died); with <paramref name="onDestroy"/> also out of the registry
    /// for good, clearing <see cref="Player"/> when it is the player.
    /// </summary>
    public void RemoveCharacter(BaseCharacterController character, bool onDestroy)
    {
        _aliveCharacters.Remove(character);
        if (!onDestroy) return;
        _allCharacters.Remove(character);
        if (character.CharacterType == CharacterType.Player && ReferenceEquals(Player, character)) Player = null;
    }

    /// <summary>Empties both lists (entering the menu); <see cref="Player"/> stays until that fighter is destroyed.</summary>
    public void Clear()
    {
        _aliveCharacters.Clear();
        _allCharacters.Clear();
    }

    /// <summary>A random living fighter other than <paramref name="owner"/> that is not climbing, or null.</summary>
    public BaseCharacterController? GetRandomCharacter(BaseCharacterController? owner)
    {
        var candidates = _inRadius;
        candidates.Clear();
        foreach (var character in _aliveCharacters)
        {
            if (ReferenceEquals(character, owner) || character.IsDestroyed) continue;
            if (character.IsClimbing) continue;
            candidates.Add(character);
        }

        var chosen = candidates.Count == 0 ? null : candidates[_random.Next(0, candidates.Count)];
        candidates.Clear();
        return chosen;
    }

    /// <summary>
    /// Whether a living, not climbing fighter other than <paramref name="owner"/> stands within
    /// <paramref name="radius"/> of it (the boundary counts); <paramref name="result"/> is one of them drawn at random.
    /// </summary>
    public bool HasEnemyInRadius(float radius, BaseCharacterController owner, out BaseCharacterController? result)
    {
        var found = _inRadius;
        found.Clear();
        Vector3? origin = null;
        var radiusSqr = radius * radius;
        foreach (var character in _aliveCharacters)
        {
            if (ReferenceEquals(character, owner) || character.IsDestroyed || !character.IsAlive || character.IsClimbing) continue;
            origin ??= owner.Position;
            if ((character.Position - origin.Value).LengthSquared() <= radiusSqr) found.Add(character);
        }

        result = found.Count == 0 ? null : found[_random.Next(0, found.Count)];
        found.Clear();
        return result is not null;
    }

    public void Tick() => TickAll(static c => c.Tick());

    public void FixedTick() => TickAll(static c => c.FixedTick());

    public void LateTick() => TickAll(static c => c.LateTick());

    /// <summary>
    /// One pass over the live alive list: each fighter at most once. A fighter that leaves the list during the pass
    /// (it died) does not make the next one miss its step, and one that joins during the pass is stepped in it.
    /// </summary>
    private void TickAll(Action<BaseCharacterController> step)
    {
        _tickedThisPass.Clear();
        var i = 0;
        while (i < _aliveCharacters.Count)
        {
            var character = _aliveCharacters[i];
            if (_tickedThisPass.Add(character) && !character.IsDestroyed) step(character);
            // Move on only when the fighter still stands at this index; else the list shifted under it.
            if (i < _aliveCharacters.Count && ReferenceEquals(_aliveCharacters[i], character)) i++;
            else if (i < _aliveCharacters.Count && _tickedThisPass.Contains(_aliveCharacters[i])) i++;
        }

        _tickedThisPass.Clear();
    }
}
