using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Physics;
using Engine.Scenes;
using Game.Arena.Bounds;
using Game.Bots.AI;
using Game.Fighters.Controllers;
using Game.Bots.Roster;
using Game.Arena.Objects;

namespace Game.Arena.Zones;

/// <summary>
/// A trigger that moves a bot stuck in it for <see cref="WaitSeconds"/> to a random point of the nearest of
/// <see cref="teleportZones"/>. A bot in contact gets one wait at a time (a game-time stamp), started only while it
/// can be moved: alive, with a body point, neither fainted nor caught, and not in the middle of an attack. When the
/// wait is up the bot must still be movable and its body inside the zone's bounding box; a target point with another
/// living bot within <see cref="CrowdRadius"/> costs a further wait.
/// </summary>
[SceneComponent]
public sealed class BotTeleportationZone : BaseController, ITriggerListener
{
    /// <summary>How long a bot stays in the zone before it is moved, s.</summary>
    public const float WaitSeconds = 3f;

    /// <summary>A target point this close to another living bot's body is not used, m.</summary>
    public const float CrowdRadius = 1.5f;

    /// <summary>Where stuck bots go: the entry nearest to the bot wins (the earlier on a tie).</summary>
    [DataField]
    public BoundZone[] teleportZones = [];

    [Inject] private BotManager _botManager = null!;

    private readonly List<Wait> _waits = new();
    private Collider? _collider;

    /// <summary>Bots with a wait running, in the order their waits started.</summary>
    public IEnumerable<BotCharacterController> Waiting => _waits.Select(w => w.Bot);

    protected override void Awake() => _collider = GetComponent<Collider>();

    public void OnTriggerEnter(Collider other) => OnContact(other);

    public void OnTriggerStay(Collider other) => OnContact(other);

    public void OnTriggerExit(Collider other)
    {
    }

    public override void Tick()
    {
        if (_waits.Count == 0) return;
        var now = Time.GameTime;
        for (var i = 0; i < _waits.Count;)
        {
            var wait = _waits[i];
            if (wait.Due > now + 1e-9)
            {
                i++;
                continue;
            }

            _waits.RemoveAt(i);
            if (Decide(wait.Bot) && CanMove(wait.Bot)) _waits.Add(new Wait(wait.Bot, now + WaitSeconds));
        }
    }

    protected override void OnDisable() => _waits.Clear();

    private void OnContact(Collider other)
    {
        if (other.GetComponentInParent<BotCharacterController>() is not { } bot) return;
        foreach (var wait in _waits)
            if (ReferenceEquals(wait.Bot, bot)) return;
        if (CanMove(bot)) _waits.Add(new Wait(bot, Time.GameTime + WaitSeconds));
    }

    /// <summary>The end of a bot's wait: moves it, or gives up. True when the chosen point was crowded (wait again).</summary>
    private bool Decide(BotCharacterController bot)
    {
        if (!CanMove(bot) || _collider is null || _collider.IsDestroyed) return false;
        var body = bot.BodyProvider!.Position;
        var (min, max) = _collider.Bounds;
        if (body.X < min.X || body.Y < min.Y || body.Z < min.Z || body.X > max.X || body.Y > max.Y || body.Z > max.Z) return false;
        if (Nearest(body) is not { } zone) return false;
        var point = zone.GetRandomPoint();
        if (Crowded(point, bot)) return true;
        bot.CharacterController.Teleport(point, bot.Rotation);
        return false;
    }

    private BoundZone? Nearest(Vector3 body)
    {
        BoundZone? nearest = null;
        var best = float.MaxValue;
        foreach (var zone in teleportZones)
        {
            if (zone is null || zone.IsDestroyed) continue;
            var distance = Vector3.DistanceSquared(zone.Transform.Position, body);
            if (distance >= best) continue;
            best = distance;
            nearest = zone;
        }

        return nearest;
    }

    private bool Crowded(Vector3 point, BotCharacterController moving)
    {
        foreach (var other in _botManager.Bots)
        {
            if (ReferenceEquals(other, moving) || other.IsDestroyed || !other.IsAlive) continue;
            var body = other.BodyProvider?.Position ?? other.Position;
            if (Vector3.DistanceSquared(body, point) <= CrowdRadius * CrowdRadius) return true;
        }

        return false;
    }

    private static bool CanMove(BotCharacterController bot) =>
        !bot.IsDestroyed && bot.BodyProvider is { IsDestroyed: false } && bot.characterController is not null
        && !bot.IsFaint && bot.IsAlive && !bot.IsCaught
        && bot.StateController is not StateController { Data.IsAttackInProgress: true };

    private readonly record struct Wait(BotCharacterController Bot, double Due);
}
