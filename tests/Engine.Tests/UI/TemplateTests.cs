/*
 * Loads the sample JSON assets, a layer first and a panel or popup under it, and checks that they
 * work when put together. The panel test plays the show animation, then reads the icon and title
 * and taps the button; the popup test compares laid-out button rectangles and raycasts the dim.
 */
using System.Numerics;
using Engine.UI;
using Engine.UI.Animation;

namespace Engine.Tests.UI;

public sealed class TemplateTests
{
    [Fact]
    public void The_sample_panel_loads_into_a_layer_shows_and_its_button_clicks()
    {
        using var ui = new UiFixture(576, 1024);
        var layer = ui.LoadAsset("ui_layer.json");
        var panel = ui.LoadAsset("sample_panel.json", layer.Transform);
        var animator = UiFixture.Find<UiAnimator>(panel, "");
        // Set before the trigger, so the value is in place when the frames that follow act on it.
        animator.SetInteger(UiAnimatorContract.VerticalAlign, 2);
        animator.SetTrigger(UiAnimatorContract.PlayShowTrigger);
        ui.RunSeconds(0.4f);
        Assert.True(animator.IsInState(UiAnimatorContract.ShowState));

        var icon = UiFixture.Find<Image>(panel, "Icon");
        // The expected handle borrows the resolved Id, so this pins only the 128 x 128 size.
        Assert.Equal(new TextureHandle(icon.ResolveTexture(ui.Ui).Id, 128, 128), icon.ResolveTexture(ui.Ui));
        Assert.Contains("Sample", UiFixture.Find<Text>(panel, "Title").Content);

        var clicks = 0;
        var button = UiFixture.Find<Button>(panel, "OkButton");
        button.OnClick.AddListener(() => clicks++);
        // Read after the animation time has run, so the tap uses the button's place on screen at
        // that moment.
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        ui.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_sample_popup_lays_its_two_buttons_side_by_side_and_its_dim_blocks_the_game()
    {
        using var ui = new UiFixture();
        var layer = ui.LoadAsset("ui_layer.json");
        var popup = ui.LoadAsset("sample_popup.json", layer.Transform);
        ui.RunFrames();

        var confirm = UiFixture.Find<RectTransform>(popup, "Window/Buttons/ConfirmButton").ScreenRect;
        var decline = UiFixture.Find<RectTransform>(popup, "Window/Buttons/DeclineButton").ScreenRect;
        // 860 wide window, 50 margin each side, 40 between: two 360-wide buttons.
        Assert.Equal(360f, confirm.Width, 1);
        Assert.Equal(confirm.Width, decline.Width, 1);
        Assert.Equal(confirm.Right + 40, decline.Left, 1);
        Assert.Equal(confirm.Y, decline.Y, 1);

        // A graphic hit near the screen corner is what keeps a touch there from the game.
        Assert.Same(UiFixture.Find<Image>(popup, "Dim"), ui.Ui.Raycast(new Vector2(20, 20)));
    }
}
