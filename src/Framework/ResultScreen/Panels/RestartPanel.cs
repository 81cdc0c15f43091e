using Engine.Scenes;

namespace Framework.ResultScreen.Panels;

/// <summary>The restart panel: the lose panel with a free restart.</summary>
[SceneComponent]
public sealed class RestartPanel : LosePanel
{
    protected override bool RestartNeedRv => false;
}
