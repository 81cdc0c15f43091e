using Engine.Scenes;
using Framework.Modules.Parts;

namespace App.Playground;

/// <summary>
/// The main module shown at the end of boot while the match flow is still to come: the fighter's arena,
/// first played by its demo script, then steered from the keyboard.
/// </summary>
[SceneComponent]
public sealed class PlaygroundModule : Module
{
}
