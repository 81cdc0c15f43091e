using Engine.Json;
using Engine.Scenes;
using Game.Match.GameCamera;

namespace App.Playground;

/// <summary>
/// Stands in for the arena view in the playground arenas: gives the camera rig the player's body, opens in the
/// match-making pose and eases into the game pose a little later.
/// </summary>
[SceneComponent]
public sealed class ArenaCameraStarter : Component, IFrameUpdate
{
    [DataField]
    public PlayerCameraController? cameraController;

    /// <summary>The player's body, followed by the camera.</summary>
    [DataField]
    public Transform? player;

    /// <summary>Seconds in the match-making pose before the game pose. Default value: 1.5.</summary>
    [DataField]
    [DataRange(0, 600)]
    public float gameAfter = 1.5f;

    private float _elapsed;
    private bool _inGame;

    protected override void Start()
    {
        if (cameraController is null || player is null)
            throw new InvalidOperationException($"{GameObject.Name}: {nameof(ArenaCameraStarter)} needs a camera controller and the player's body.");
        cameraController.SetTarget(player);
        cameraController.SetCameraSetImmediate(ECameraState.MatchMaking);
    }

    public void OnUpdate()
    {
        if (_inGame || cameraController is null) return;
        _elapsed += Time.FrameDeltaTime;
        if (_elapsed < gameAfter) return;
        _inGame = true;
        cameraController.SetCameraState(ECameraState.Game);
    }
}
