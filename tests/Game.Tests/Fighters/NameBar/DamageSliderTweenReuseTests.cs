using Engine.Scenes;
using Game.Fighters.NameBar;

namespace Game.Tests.Fighters.NameBar;

/// <summary>The damage bar keeps one tween per job and plays it again: blows after the first make no tween.</summary>
public sealed class DamageSliderTweenReuseTests : IDisposable
{
    private readonly HeadlessWorld _world = HeadlessWorld.Create(o => o.WithUi(1080, 1920).WithMatchCore());
    private readonly DamageSlider _slider;

    public DamageSliderTweenReuseTests()
    {
        var root = _world.Scenes.Instantiate(SceneDocument.Load(Path.Combine(Engine.Assets.AssetPaths.FindAssetsRoot(), "ui/widgets/name_bar.json")));
        _slider = root.GetComponent<CharacterUsernameBar>()!.damageSlider!;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    // Blows in a row, some while the last one's tweens still run, some after they ended, and a knock-out.
    private void Blows(float from)
    {
        for (var i = 0; i < 6; i++)
        {
            _slider.UpdateDamage(from + i * 10f, 100f, isAdditive: true, show: true);
            _world.RunSeconds(i % 2 == 0 ? 0.1 : 2.0);
        }
        _slider.UpdateDamage(0f, 100f, isAdditive: false, show: true);
        _world.RunSeconds(2.0);
    }

    [Fact]
    public void LaterBlows_AllocateNothing_AndTheBarStillFillsFadesAndHides()
    {
        Blows(10f);
        // The bar shows again (switching its images on is the UI's own work), then the blows that count.
        _slider.UpdateDamage(40f, 100f, isAdditive: true, show: true);
        _world.RunSeconds(0.1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _slider.UpdateDamage(50f, 100f, isAdditive: true, show: true);
        _slider.UpdateDamage(60f, 100f, isAdditive: true, show: true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(_slider.isShowed);
        _world.RunSeconds(1.0);
        Assert.Equal(0.6f, _slider.fillImage!.FillAmount, 3);
        _world.RunSeconds(2.0);
        Assert.False(_slider.isShowed);
        Assert.False(_slider.fillImage.GameObject.ActiveSelf);
    }
}
