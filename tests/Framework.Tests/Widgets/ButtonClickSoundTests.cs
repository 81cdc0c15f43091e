/*
 * Taps a button that carries a ButtonClickSound and checks what the click causes. MakeButton
 * builds the canvas from an inline scene, TapCentre plays a press and release through the fake
 * device, and the tests then look at the click count, the log or the signal bus. One test leaves
 * the sound signal undeclared and the other declares it, which is the only difference in their
 * setup.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;
using Framework.Audio;
using Framework.Tests.Panels;

namespace Framework.Tests.Widgets;

public class ButtonClickSoundTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _world.Dispose();
    }

    private (Button Button, ButtonClickSound Sound) MakeButton()
    {
        var root = _world.Scenes.Instantiate(SceneDocument.Parse("""
            { "name": "button_canvas", "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas", "sortingOrder": 3 }, { "type": "CanvasScaler" } ],
              "children": [ { "name": "Button", "components": [
                { "type": "RectTransform", "sizeDelta": [400, 200] }, { "type": "Image" }, { "type": "Button", "targetGraphic": "." },
                { "type": "ButtonClickSound", "soundName": "sfx_btn" } ] } ] } ] }
            """, "button_canvas.json"));
        // The canvas is the root of the instantiated scene, so the button is looked up as its
        // direct child.
        var button = root.Transform.Find("Button")!.GameObject;
        return (button.GetComponent<Button>()!, button.GetComponent<ButtonClickSound>()!);
    }

    private void TapCentre()
    {
        // Frames run before, during and after the press. Without one between the two flag changes,
        // the device would be back to "up" before the UI ever saw it down.
        _world.RunFrames();
        _world.Device.PointerPosition = new Vector2(540, 960);
        _world.Device.IsPointerDown = true;
        _world.RunFrames();
        _world.Device.IsPointerDown = false;
        _world.RunFrames();
    }

    [Fact]
    public void ClickWithoutAnAudioManager_IsANormalClick()
    {
        var (button, _) = MakeButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        TapCentre();

        Assert.Equal(1, clicks);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void ClickWithTheSoundSignalDeclared_AsksForTheSoundByName()
    {
        MakeButton();
        var bus = _world.Signals;
        // Declared before subscribing; the test then listens in the place of an audio manager.
        bus.DeclareSignal<PlaySoundSignal>();
        var asked = new List<PlaySoundSignal>();
        bus.Subscribe<PlaySoundSignal>(asked.Add);

        TapCentre();

        var signal = Assert.Single(asked);
        Assert.Equal("sfx_btn", signal.SoundName);
        // The scene sets just the sound name, so pitch 1 and cooldown 0 are what the component
        // sends when nothing else is given.
        Assert.Equal(1f, signal.Pitch);
        Assert.Equal(0f, signal.Cooldown);
    }
}
