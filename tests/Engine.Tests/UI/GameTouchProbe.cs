using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Stands for the game's own touch reader: counts the touches it is allowed to see (those the UI did not consume).</summary>
internal sealed class GameTouchProbe : Component, IFrameUpdate
{
    public TouchInput? Touch { get; set; }

    public UiInput? Ui { get; set; }

    public int TouchesSeen { get; private set; }

    public int FramesOfUiTouch { get; private set; }

    public void OnUpdate()
    {
        if (Touch is null || Ui is null || Touch.TouchCount == 0) return;
        if (Ui.PointerConsumed)
        {
            FramesOfUiTouch++;
            return;
        }
        if (Touch.GetTouch(0).Phase == TouchPhase.Ended) TouchesSeen++;
    }
}
