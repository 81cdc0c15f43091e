using Engine.Scenes;
using Framework.LevelFlow;
using Framework.Modules.Parts;

namespace Framework.ResultScreen;

/// <summary>
/// The result screen's logic part, shown by the level-end states with the match's <see cref="SessionArgs"/>. It has
/// no behaviour of its own: its UI part (<see cref="ResultScreenModuleUi"/>) plays the screen queue.
/// </summary>
[SceneComponent]
public class ResultScreenModule : ModuleWithArgs<SessionArgs>
{
}
