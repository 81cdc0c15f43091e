using Engine.Scenes;
using Game.Match.GameCamera;
using Game.Levels.Base;

namespace Game.Levels;

/// <summary>The main arena's view: camera changes are always eased, whatever the caller asks.</summary>
[SceneComponent]
public class TumbleLevelView : BaseTumbleLevelView
{
    public override bool SwitchCameraState(ECameraState state, bool immediate) => base.SwitchCameraState(state, false);
}
