/*
 * Checks how the character registry tracks the player, steps its fighters and picks opponents.
 * Fighters made by the helper are registered at once and append their names to one shared list
 * when ticked, so that list is the exact order of a pass. A fighter can also run an action in the
 * middle of its own step, which is how the tests change the registry while it is iterating. The
 * random source has a fixed seed, so picks repeat from run to run.
 */
using Engine.Randomness;
using Game.Fighters.Character;
using Game.Fighters.Controllers;
using Game.Session.Characters;

namespace Game.Tests.Session.Characters;

public sealed class CharactersManagerTests
{
    private readonly CharactersManager _registry = new(new RandomSource(3));
    private readonly List<string> _ticks = new();

    /// <summary>A fighter that only records its steps (and may act during them).</summary>
    private sealed class RecordingFighter(string name, List<string> ticks, CharacterType type = CharacterType.Bot) : BaseCharacterController
    {
        public Action? DuringTick { get; set; }

        public override CharacterType CharacterType { get; } = type;

        public override void Tick()
        {
            // The name is recorded before the action runs, so a fighter that removes itself still
            // shows up in the pass.
            ticks.Add(name);
            DuringTick?.Invoke();
        }

        public override string ToString() => name;
    }

    private RecordingFighter Fighter(string name, CharacterType type = CharacterType.Bot)
    {
        var fighter = new RecordingFighter(name, _ticks, type);
        _registry.RegisterCharacter(fighter);
        return fighter;
    }

    [Fact]
    public void Register_PlayerBecomesPlayer_BotDoesNot_ClearKeepsThePlayerUntilDestroyed()
    {
        var player = Fighter("player", CharacterType.Player);
        Fighter("bot");
        Fighter("bot2");
        Assert.Same(player, _registry.Player);

        _registry.Clear();
        Assert.Empty(_registry.AliveCharacters);
        Assert.Empty(_registry.AllCharacters);
        Assert.Same(player, _registry.Player);

        // Clear has already emptied both lists, yet removal with onDestroy still has to drop the
        // player reference.
        _registry.RemoveCharacter(player, onDestroy: true);
        Assert.Null(_registry.Player);
    }

    [Fact]
    public void Tick_InRegistrationOrder_ARespawnedFighterComesLast()
    {
        var a = Fighter("a");
        Fighter("b");
        Fighter("c");
        _registry.RemoveCharacter(a, onDestroy: false);
        _registry.RegisterCharacter(a);
        // The second registration of the same fighter must be ignored: otherwise "a" would tick
        // twice and the count would be 4.
        _registry.RegisterCharacter(a);

        _registry.Tick();

        Assert.Equal(["b", "c", "a"], _ticks);
        Assert.Equal(3, _registry.AllCharacters.Count);
    }

    [Fact]
    public void Tick_AFighterDyingDuringThePass_DoesNotCostTheNextOneItsStep()
    {
        var a = Fighter("a");
        Fighter("b");
        Fighter("c");
        // If the pass walked the live list by index, removing "a" at index 0 would move "b" into
        // its slot and "b" would be skipped.
        a.DuringTick = () => _registry.RemoveCharacter(a, onDestroy: false);

        _registry.Tick();

        Assert.Equal(["a", "b", "c"], _ticks);
    }

    [Fact]
    public void Tick_AFighterKillingAnEarlierOne_AndOneJoining_EachStepsOnce()
    {
        var a = Fighter("a");
        var b = Fighter("b");
        Fighter("c");
        var late = new RecordingFighter("late", _ticks);
        // When "b" acts, "a" has already stepped and "c" has not. Removing "a" must not skip "c"
        // or repeat "b", and the newcomer gets its step at the end of this same pass.
        b.DuringTick = () =>
        {
            _registry.RemoveCharacter(a, onDestroy: false);
            _registry.RegisterCharacter(late);
        };

        _registry.Tick();

        Assert.Equal(["a", "b", "c", "late"], _ticks);
    }

    [Fact]
    public void GetRandomCharacter_OnlyTheOwnerAlive_GivesNone()
    {
        var owner = Fighter("owner");

        Assert.Null(_registry.GetRandomCharacter(owner));
        Assert.False(_registry.HasEnemyInRadius(10f, owner, out var result));
        Assert.Null(result);
        var other = Fighter("other");
        Assert.Same(other, _registry.GetRandomCharacter(owner));
    }
}
