/*
 * Exercises the small UI widgets of the menus in a headless world with a UI. A test puts a widget
 * on a bare object from the Object helper, fills in the fields a layout would set, and then calls
 * it directly or lets seconds pass. Timed cases sample shortly before and after the expected
 * moment, and order is checked by noting other state at the instant a change is raised.
 */
using System.Numerics;
using Engine.Scenes;
using R3;
using Engine.UI;
using Game.Meta.Widgets;

namespace Game.Tests.Meta.Widgets;

/// <summary>The widget kit's promises: buttons' interactable order, the ad button's loading state, toasts that do not stack, timed hides, a bounce that starts over.</summary>
public sealed class WidgetKitTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithUi(1080, 1920));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gives the object a RectTransform before any widget is added, since the UI components here
    /// are placed on rects.
    /// </summary>
    private GameObject Object(string name, GameObject? parent = null)
    {
        var go = _world.Scene.CreateGameObject(name, parent?.Transform);
        go.AddComponent<RectTransform>();
        return go;
    }

    [Fact]
    public void AButtonWidgetWithoutAButton_IgnoresListeners_AndStillShowsAndHides()
    {
        var widget = Object("Button").AddComponent<ButtonWidget>();
        var clicks = 0;

        // The widget's button field is left unset, so these calls have nothing to attach to and
        // must return without throwing, while the shown state still has to follow show and hide.
        widget.AddListener(() => clicks++);
        widget.RemoveListener(() => clicks++);
        widget.ShowWidget(null, true);
        widget.HideWidget(true);

        Assert.Equal(0, clicks);
        Assert.False(widget.IsShowed.CurrentValue);
    }

    [Fact]
    public void HidingMakesTheButtonNonInteractableBeforeTheHideAnimation_ShowingInteractableAfterTheShow()
    {
        var go = Object("Button");
        var button = go.AddComponent<Button>();
        var widget = go.AddComponent<ButtonWidget>();
        widget.button = button;
        // Shown first, so that the hide below is a real change of state and gets raised.
        widget.ShowWidget(null, true);
        var seen = new List<(bool Showed, bool Interactable)>();
        // Skip(1) drops the current value, which the property hands over on subscribing.
        // Afterwards the button's state is noted at the instant IsShowed changes, so (false,
        // false) means it was already non-interactable when the hide began.
        using var watch = widget.IsShowed.Skip(1).Subscribe(showed => seen.Add((showed, button.Interactable)));

        widget.HideWidget(true);
        widget.ShowWidget(null, true);

        Assert.True(button.Interactable);
        Assert.Contains((false, false), seen);
        Assert.Contains((true, false), seen); // the show began before the button became interactable
    }

    [Fact]
    public void AnAdButtonSetInactive_StaysOnScreenWithItsLoadingImage_ItsCaptionHidden()
    {
        var go = Object("Ad");
        var loading = Object("Loading", go).AddComponent<Image>();
        var caption = Object("Caption", go).AddComponent<StrokeTextWidget>();
        var widget = go.AddComponent<AdButtonWidget>();
        widget.loadingImage = loading;
        widget.strokeTextWidget = caption;

        // Inactive here means still loading: the object stays on, and the image and caption swap
        // places.
        widget.SetActive(false);
        Assert.True(go.ActiveSelf);
        Assert.True(loading.Enabled);
        Assert.False(caption.GameObject.ActiveSelf);

        widget.SetActive(true);
        Assert.False(loading.Enabled);
        Assert.True(caption.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondShowOfAToast_NeitherRestartsNorExtendsIt_ButItsTextStillChanges()
    {
        var go = Object("Toast");
        var text = Object("Text", go).AddComponent<Text>();
        var stroke = Object("Stroke", go).AddComponent<StrokeTextWidget>();
        stroke.text = text;
        var toast = go.AddComponent<NotificationWidget>();
        toast.strokeTextWidget = stroke;
        toast.showDuration = 2f;

        toast.Show();
        _world.RunSeconds(1.0);
        toast.Show();
        toast.SetText("Again");
        Assert.Equal("Again", text.Content);
        // Now 2.1 seconds after the first show but 1.1 after the second. A restarted toast would
        // stay up until 3.0, so being hidden here proves that the second call changed nothing in
        // the timing.
        _world.RunSeconds(1.1);

        Assert.False(toast.IsShowing);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void AnInfoPopupHides_ThenRaisesOnHide_OneAndAQuarterSecondsAfterTheCall()
    {
        var go = Object("Info");
        var info = go.AddComponent<InfoWidget>();
        // Null means not raised yet; once raised, it holds whether the object was already
        // inactive, which checks the order of hiding and raising as well as the time.
        var hiddenWhenRaised = (bool?)null;
        info.OnHide += () => hiddenWhenRaised = !go.ActiveSelf;
        info.Show();

        info.Hide();
        _world.RunSeconds(1.1);
        Assert.Null(hiddenWhenRaised);
        // The two samples, at 1.1 and 1.4 seconds, lie on either side of the 1.25 the event is due
        // at.
        _world.RunSeconds(0.3);

        Assert.True(hiddenWhenRaised);
    }

    [Fact]
    public void ABounceCalledAgainMidway_StartsOverFromTheRememberedScale()
    {
        var go = Object("Counter");
        var rect = go.GetComponent<RectTransform>()!;
        // Starts at 2 and not 1, so that the remembered starting scale and the scale the bounce
        // ends on can be told apart.
        rect.LocalScale = new Vector2(2f);
        var bounce = go.AddComponent<BounceAnimationUI>();

        bounce.Play();
        _world.RunSeconds(0.1);
        Assert.NotEqual(2f, rect.LocalScale.X);
        bounce.Play();

        // No frame has run since the second Play, so the call itself must put the scale back to 2,
        // not to the value it had reached midway.
        Assert.Equal(new Vector2(2f), rect.LocalScale);
        _world.RunSeconds(0.5);
        Assert.Equal(new Vector2(1f), rect.LocalScale);
    }

    [Fact]
    public void ATextAnimationWithoutEntries_StaysStill_AndWithEntriesLoopsThem()
    {
        var label = Object("Label").AddComponent<Text>();
        label.Content = "still";
        var still = label.GameObject.AddComponent<TMPTextAnimation>();
        still.animationText = label;
        _world.RunSeconds(0.5);
        Assert.Equal("still", label.Content);

        // Entries given after the start need a new Play to take effect.
        still.animationsData = [new TMPTextAnimationData { Text = "a", DeleyAfter = 0.2f }, new TMPTextAnimationData { Text = "b", DeleyAfter = 0.2f }];
        still.Play();
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            // The first sample is taken after a frame, so "still" must have been replaced by then
            // or the set would hold a third text.
            _world.Step();
            seen.Add(label.Content);
        }

        Assert.Equal(["a", "b"], seen.Order());
    }

    [Fact]
    public void SetWidth_ChangesOnlyTheRootsWidth()
    {
        var stroke = Object("Stroke").AddComponent<StrokeTextWidget>();
        stroke.root = stroke.GetComponent<RectTransform>();
        // The two sides differ so that a kept height of 40 can be told from a copied width.
        stroke.root!.SizeDelta = new Vector2(100, 40);

        stroke.SetWidth(300);

        Assert.Equal(new Vector2(300, 40), stroke.root.SizeDelta);
    }
}
