/*
 * Checks that UIScreenSafeArea turns the screen's safe rectangle into offsets of a stretched
 * RectTransform. The screen size and safe area come from replaceable functions, so the tests set
 * them without a device. ResizeSafeArea applies them on request, and a DeviceChange makes the
 * component do so again when the resolution changes.
 */
using System.Numerics;
using Engine.UI;
using Framework.Extensions;
using Framework.Widgets;
using Framework.Tests.Panels;

namespace Framework.Tests.Widgets;

public class UIScreenSafeAreaTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (UIScreenSafeArea Area, RectTransform Rect) Make()
    {
        var scene = _world.ProjectScene;
        var canvas = scene.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        // With this reference size, one pixel of a 540 x 960 screen counts as two canvas units.
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        var content = scene.CreateGameObject("Safe", canvas.Transform);
        var rect = content.AddComponent<RectTransform>();
        // Anchors at the corners stretch the rectangle over its parent, so zero offsets mean the
        // full screen.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return (content.AddComponent<UIScreenSafeArea>(), rect);
    }

    /// <summary>
    /// Second case in numbers: left and bottom are 10 and 30 pixels, doubled to (20, 60). On the
    /// right 540 - 510 = 30 pixels stay outside and at the top 960 - 920 = 40, doubled and negative
    /// for the upper corner: (-60, -80).
    /// </summary>
    public static TheoryData<Vector2, UiRect, bool, Vector2, Vector2> Cases => new()
    {
        // The whole screen is safe: no inset.
        { new Vector2(1080, 1920), new UiRect(0, 0, 1080, 1920), true, Vector2.Zero, Vector2.Zero },
        // A notch at the top and a bar at the bottom, in reference units on a half-size screen.
        { new Vector2(540, 960), new UiRect(10, 30, 500, 890), true, new Vector2(20, 60), new Vector2(-60, -80) },
        // Edges switched off keep their place.
        { new Vector2(540, 960), new UiRect(10, 30, 500, 890), false, Vector2.Zero, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Offsets_InsetTheChosenEdgesByWhatLiesOutsideTheSafeArea(Vector2 screen, UiRect safe, bool edges, Vector2 offsetMin, Vector2 offsetMax)
    {
        var (area, rect) = Make();
        area.LeftSide = area.RightSide = area.UpSide = area.BottomSide = edges;
        area.ScreenSizeSource = () => screen;
        area.SafeAreaSource = () => safe;

        area.ResizeSafeArea();

        Assert.True(Vector2.Distance(offsetMin, rect.OffsetMin) < 1e-3f, $"min {rect.OffsetMin}");
        Assert.True(Vector2.Distance(offsetMax, rect.OffsetMax) < 1e-3f, $"max {rect.OffsetMax}");
    }

    [Fact]
    public void ResolutionChange_ResizesAgain_UntilTheComponentIsDisabled()
    {
        var (area, rect) = Make();
        var screen = new Vector2(1080, 1920);
        area.ScreenSizeSource = () => screen;
        // Both functions read the variable when called, so assigning a new screen below is all it
        // takes to change the resolution.
        area.SafeAreaSource = () => new UiRect(0, 100, screen.X, screen.Y - 100);
        using var device = new DeviceChange(_world.Loop, () => screen, () => DeviceOrientation.Portrait);
        area.SetDeviceChange(device);
        area.ResizeSafeArea();
        Assert.Equal(100f, rect.OffsetMin.Y, 3);

        screen = new Vector2(540, 960);
        // The component is not called here. The time that passes lets DeviceChange notice the new
        // size and trigger the resize.
        _world.RunSeconds(0.6);
        // The bottom inset is still 100 pixels, but on the half-size screen that makes 200 units.
        Assert.Equal(200f, rect.OffsetMin.Y, 3);

        area.Enabled = false;
        screen = new Vector2(1080, 1920);
        _world.RunSeconds(0.6);
        // A resize on the restored screen would bring back 100, so an unchanged 200 proves that
        // the disabled component no longer reacts.
        Assert.Equal(200f, rect.OffsetMin.Y, 3);
    }
}
