using Engine.Composition;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Game.Arena.Objects;

namespace Game.Arena.Water;

/// <summary>The floating pieces of one stretch of water, stepped in array order each physics step once started.</summary>
[SceneComponent]
public sealed class WaterFloatingController : BaseController
{
    [DataField]
    public WaterFloatingObject?[] waterFloatingObjects = [];

    [Inject] private Time _time = null!;

    public bool started { get; private set; }

    /// <summary>Every piece stops resting kinematic and starts floating.</summary>
    public void StartFloating()
    {
        foreach (var piece in waterFloatingObjects)
            if (piece is { IsDestroyed: false }) piece.Release();
        started = true;
    }

    public override void FixedTick()
    {
        if (!started) return;
        var dt = _time.FixedDeltaTime;
        foreach (var piece in waterFloatingObjects)
            if (piece is { IsDestroyed: false }) piece.Step(dt);
    }
}
