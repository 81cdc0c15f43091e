using System.Numerics;
using Engine.Composition;
using Engine.Json;
using Engine.Randomness;
using Engine.Scenes;

namespace Game.Arena.Platforms;

/// <summary>
/// Keeps the player's revive point on a platform that still stands: it rides under the holder's revive spot, and
/// when the holder falls it moves to a random platform still standing (it stays when none is left).
/// </summary>
[SceneComponent]
public sealed class RevivePointReplacement : Component
{
    /// <summary>The arena's player revive point.</summary>
    [DataField]
    [DataRequired]
    public Transform? revivePoint;

    [DataField]
    public PlatformFallEntity[] platformFallEntities = [];

    /// <summary>The first holder; then the current one.</summary>
    [DataField]
    public PlatformFallEntity? startPlatform;

    [Inject] private RandomSource _randomSource = null!;

    private readonly List<PlatformFallEntity> _livePlatforms = new();
    private Random? _random;

    public IReadOnlyList<PlatformFallEntity> LivePlatforms => _livePlatforms;

    protected override void Start()
    {
        _random = _randomSource.Create($"revive-point:{Transform.Path}");
        foreach (var platform in platformFallEntities)
        {
            if (platform is not { IsDestroyed: false } || _livePlatforms.Contains(platform)) continue;
            _livePlatforms.Add(platform);
            platform.OnFall += OnPlatformFall;
        }

        if (startPlatform is { IsDestroyed: false } holder) PlaceUnder(holder);
    }

    protected override void OnDestroy()
    {
        foreach (var platform in _livePlatforms)
            if (platform is { IsDestroyed: false }) platform.OnFall -= OnPlatformFall;
        _livePlatforms.Clear();
    }

    private void OnPlatformFall(PlatformFallEntity platform)
    {
        platform.OnFall -= OnPlatformFall;
        _livePlatforms.Remove(platform);
        if (!ReferenceEquals(platform, startPlatform) || _livePlatforms.Count == 0) return;
        startPlatform = _livePlatforms[_random!.Next(_livePlatforms.Count)];
        PlaceUnder(startPlatform);
    }

    private void PlaceUnder(PlatformFallEntity platform)
    {
        if (revivePoint is not { } point || point.GameObject.IsDestroyed) return;
        point.SetParent(platform.RevivePointTransform, worldPositionStays: false);
        point.LocalPosition = Vector3.Zero;
        point.LocalRotation = Quaternion.Identity;
    }
}
