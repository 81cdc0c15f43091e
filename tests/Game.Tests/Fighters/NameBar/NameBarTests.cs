/*
 * Loads the name bar's widget into a headless UI world and checks where it lies, when it shows and
 * how its damage slider fills. The constructor sets up a camera, a head to follow and the bar, and
 * every test then moves the head or calls the bar directly. Placement needs LateStep, which ticks
 * the bar by hand before a world frame, while fades and fills only need time to run. The
 * visibility switches are one object shared by the test and the world's container, so flipping one
 * reaches the bar at once.
 */
using System.Numerics;
using Engine.Composition;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Fighters.Character;
using Game.Fighters.NameBar;

namespace Game.Tests.Fighters.NameBar;

/// <summary>The shipped name bar on a 1080×1920 screen at 50 frames a second, seen by a camera at (0, 1.5, −5) looking along +Z.</summary>
public sealed class NameBarTests : IDisposable
{
    private readonly HeadlessWorld _world;
    private readonly UserbarVisibility _visibility = new();
    private readonly CharacterUsernameBar _bar;
    private readonly DamageSlider _slider;
    private readonly Transform _head;
    private readonly CameraView _camera;

    public NameBarTests()
    {
        // The switches are bound while the world is built, before the widget is instantiated, so
        // the bar can get this very instance.
        _world = HeadlessWorld.Create(o => o.WithUi(1080, 1920).Bind(c => c.Bind<UserbarVisibility>().FromInstance(_visibility)));
        var camera = _world.Scene.CreateGameObject("Camera");
        camera.Transform.Position = new Vector3(0, 1.5f, -5);
        camera.AddComponent<Camera>();
        _camera = camera.GetComponent<Camera>()!.View;
        _head = _world.Scene.CreateGameObject("Head").Transform;
        _head.Position = new Vector3(0.8f, 1.7f, 0f);
        var root = _world.Scenes.Instantiate(SceneDocument.Load(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "ui/widgets/name_bar.json")));
        _bar = root.GetComponent<CharacterUsernameBar>()!;
        _bar.followTransform = _head;
        _slider = _bar.damageSlider!;
        // One frame lets the loaded widget start up with its follow target already set.
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private RectTransform Moved => _bar.moveTransform!;

    /// <summary>
    /// No fighter exists here to tick the bar, so the test does it, then steps a frame so that the
    /// screen positions read afterwards are up to date.
    /// </summary>
    private void LateStep()
    {
        _bar.LateTick();
        _world.Step();
    }

    [Fact]
    public void Bar_SitsOnTheProjectedPointAboveTheHead_AndHidesBehindTheCamera()
    {
        LateStep();
        var expected = Projection.WorldToScreen(_head.Position + _bar.followOffset, _camera, 1080, 1920);
        Assert.True(_bar.IsOnScreen);
        Assert.True(Vector2.Distance(expected, Moved.ScreenPosition) < 0.5f, $"bar at {Moved.ScreenPosition}, point at {expected}");
        // The expected point comes from the engine's own projection, so this checks independently
        // that it falls on the proper side: the head is at X 0.8, left of the centre at 540.
        Assert.True(expected.X < 540 && expected.Y < 960, "left of (+X is screen left) and above the screen centre");

        _head.Position = new Vector3(-1f, 0.5f, 2f);
        LateStep();
        expected = Projection.WorldToScreen(_head.Position + _bar.followOffset, _camera, 1080, 1920);
        Assert.True(Vector2.Distance(expected, Moved.ScreenPosition) < 0.5f, $"bar at {Moved.ScreenPosition}, point at {expected}");

        // The camera stands at Z −5, so a head at Z −8 is 3 m behind it.
        _head.Position = new Vector3(0f, 1.5f, -8f);
        LateStep();
        Assert.False(_bar.IsOnScreen);
        Assert.False(Moved.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1.55f, 1.0f, "left")]
    [InlineData(-1.55f, 1.0f, "right")]
    [InlineData(0.3f, 4.1f, "top")]
    [InlineData(0.3f, -1.7f, "bottom")]
    [InlineData(1.6f, 4.2f, "top left corner")]
    public void ABarAtTheScreensEdge_IsPushedInWhole(float x, float y, string edge)
    {
        // Opened without animation, so the rectangle measured below is that of the full-sized bar
        // and not of one still growing.
        _bar.Show(immediate: true);
        _head.Position = new Vector3(x, y, 0f);
        LateStep();

        var rect = Moved.ScreenRect;
        Assert.True(_bar.IsOnScreen, $"the bar at the {edge} edge hid");
        // Each side must keep the margin, with half a pixel of slack for rounding.
        Assert.True(rect.Left >= CharacterUsernameBar.EdgeMargin - 0.5f && rect.Right <= 1080 - CharacterUsernameBar.EdgeMargin + 0.5f
                    && rect.Top >= CharacterUsernameBar.EdgeMargin - 0.5f && rect.Bottom <= 1920 - CharacterUsernameBar.EdgeMargin + 0.5f,
            $"the bar at the {edge} edge lies at {rect}");
    }

    [Fact]
    public void ABarFarOffTheScreen_Hides_AndComesBackWithItsFighter()
    {
        _bar.Show(immediate: true);
        // Five metres aside at five metres' depth is 45 degrees off the camera's axis, against
        // some 18 degrees for the 1.6 m of the edge cases. So near the edge the bar is pushed in,
        // and far beyond it the bar hides.
        _head.Position = new Vector3(5f, 1.5f, 0f);
        LateStep();
        Assert.False(_bar.IsOnScreen);
        Assert.False(Moved.GameObject.ActiveSelf);

        _head.Position = new Vector3(0f, 1.5f, 0f);
        LateStep();
        Assert.True(_bar.IsOnScreen);
        Assert.True(Moved.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABarNoLongerTickedByItsFighter_KeepsItsPlaceWhileItHides()
    {
        _bar.Show(immediate: true);
        LateStep();
        _bar.Hide(immediate: false);
        // The head moves after the hide has begun and LateTick is not called again, so the bar
        // must follow the head by itself while it closes. Its place is the one above the head, not
        // a fixed spot on the screen.
        _head.Position = new Vector3(-0.6f, 1.0f, 0f);

        _world.RunSeconds(0.2);

        var expected = Projection.WorldToScreen(_head.Position + _bar.followOffset, _camera, 1080, 1920);
        Assert.True(Vector2.Distance(expected, Moved.ScreenPosition) < 0.5f, $"bar at {Moved.ScreenPosition}, point at {expected}");
    }

    /// <summary>
    /// 150 of 100 is 1.5 and clamps to 1, −5 of 100 clamps to 0, and a total of zero, below zero or
    /// NaN gives 0. NaN needs its own case because every ordered comparison with it is false, so a
    /// plain test for "zero or less" would let it through.
    /// </summary>
    [Theory]
    [InlineData(25f, 100f, 0.25f)]
    [InlineData(150f, 100f, 1f)]
    [InlineData(-5f, 100f, 0f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, -5f, 0f)]
    [InlineData(10f, float.NaN, 0f)]
    public void DamageFraction_IsTheClampedShare_AndZeroWithoutAThreshold(float current, float total, float fraction)
    {
        Assert.Equal(fraction, DamageSlider.Fraction(current, total), 4);
    }

    [Fact]
    public void ZeroTotalDamage_LeavesTheBarEmpty_WithOneWarning()
    {
        using var log = new RecordingLogSink();
        _bar.UpdateDamage(30f, 0f, isAdditive: true, show: true);
        _bar.UpdateDamage(40f, 0f, isAdditive: true, show: true);
        _world.RunSeconds(0.5);
        Assert.Equal(0f, _slider.fillImage!.FillAmount);
        // Two updates with a zero total must log the warning exactly once.
        Assert.Single(log.Warnings, w => w.Contains("knock-out threshold is 0"));
    }

    [Fact]
    public void Hits_FillTheBar_AndItHidesTheTimeoutAfterTheLastHit()
    {
        _bar.UpdateDamage(25f, 100f, isAdditive: true, show: true);
        Assert.True(_slider.isShowed);
        Assert.True(_slider.fillImage!.GameObject.ActiveSelf);
        _world.RunSeconds(1.0);
        Assert.Equal(0.25f, _slider.fillImage.FillAmount, 3);
        // The second hit comes 1.0 s after the first and must restart the timeout: counted from
        // the first hit, the bar would have gone at 1.5 s, yet it is checked at 2.2 s.
        _bar.UpdateDamage(50f, 100f, isAdditive: true, show: true);
        _world.RunSeconds(1.2); // 1.5 s timeout: still shown 1.2 s after the second hit
        Assert.True(_slider.isShowed);
        Assert.Equal(0.5f, _slider.fillImage.FillAmount, 3);
        _world.RunSeconds(0.5);
        Assert.False(_slider.isShowed);
        // The flag drops when the hiding starts, 1.5 s after the last hit; the images are switched
        // off only once the fade has ended, hence the extra wait.
        _world.RunSeconds(0.3);
        Assert.False(_slider.fillImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void DamageDrainingToZero_HidesTheBarOnceEmpty_AndShowFalseHidesAtOnce()
    {
        _bar.UpdateDamage(40f, 100f, isAdditive: true, show: true);
        _world.RunSeconds(0.3);
        _bar.UpdateDamage(0f, 100f, isAdditive: false, show: true);
        // An emptied bar does not wait for the timeout: 0.3 s is enough here, far less than the
        // 1.5 s after a hit.
        _world.RunSeconds(0.3);
        Assert.False(_slider.isShowed);
        Assert.Equal(0f, _slider.fillImage!.FillAmount, 3);

        _bar.UpdateDamage(60f, 100f, isAdditive: true, show: true);
        // With show false the flag drops within the call, while the fill still runs on to 70 of
        // 100.
        _bar.UpdateDamage(70f, 100f, isAdditive: false, show: false);
        Assert.False(_slider.isShowed);
        _world.RunSeconds(0.3);
        Assert.Equal(0.7f, _slider.fillImage.FillAmount, 3);
    }

    [Fact]
    public void BotSwitchOff_HidesBotBars_WhichThenNeitherShowNorTakeDamage()
    {
        _bar.characterType = CharacterType.Bot;
        _bar.Show(immediate: true);
        Assert.Equal(Vector2.One, Moved.LocalScale);
        // The player's switch must leave a bot's bar alone; only the bot's switch closes it, and
        // it does so without a frame passing.
        _visibility.ShowPlayerUserbar = false;
        Assert.Equal(Vector2.One, Moved.LocalScale);
        _visibility.ShowBotUserbar = false;
        Assert.Equal(Vector2.Zero, Moved.LocalScale);

        // While the switch is off, neither a direct Show nor a blow may open the bar.
        _bar.Show(immediate: true);
        _bar.UpdateDamage(50f, 100f, isAdditive: true, show: true);
        Assert.Equal(Vector2.Zero, Moved.LocalScale);
        Assert.False(_slider.isShowed);

        _visibility.ShowBotUserbar = true;
        // Switching bots on again opens the bar by itself, with no call to Show.
        Assert.Equal(Vector2.One, Moved.LocalScale);
        _bar.Hide(immediate: false);
        _world.RunSeconds(0.6);
        Assert.Equal(Vector2.Zero, Moved.LocalScale);
    }

    [Fact]
    public void SetUpInfo_ShowsNameAndFlag()
    {
        _ = _bar.SetUpInfo("Ada", "ui/flags/flag_01");
        _world.Step(2);
        Assert.Equal("Ada", _bar.usernameText!.Content);
        Assert.Equal("ui/flags/flag_01", _bar.flagImage!.Sprite);
    }
}
