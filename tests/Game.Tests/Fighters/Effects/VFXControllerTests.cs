/*
 * Tests how the effects controller pools its views. Play hands out an idle view of the requested
 * kind or makes another, and returns null when the kind has no usable template. A one-shot view
 * becomes idle once its delay has run out, while a looping one stays taken until its owner
 * deactivates it. Each test gets a fresh fixture, and game time moves only through RunSeconds, so
 * plays without it in between fall in the same frame.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Fighters.Effects;

namespace Game.Tests.Fighters.Effects;

public sealed class VFXControllerTests : IDisposable
{
    private readonly EffectsFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private VFXController Vfx => _fx.Vfx;

    [Fact]
    public void TheInstaller_MakesOneControllerWithAnEmptyPoolPerKind()
    {
        Assert.Same(Vfx, _fx.Container.Resolve<VFXController>());
        // Kinds without a template are covered too: asking for their pool gives an empty one, not
        // an error.
        Assert.All(Enum.GetValues<EVFXType>(), type => Assert.Empty(Vfx.PoolOf(type)));
    }

    [Fact]
    public void TwoPlaysInOneFrame_MakeTwoViews_AndALaterPlayReusesTheFirst()
    {
        var first = Vfx.Play(EVFXType.EnemyHit, new Vector3(1f, 0f, 0f))!;
        var second = Vfx.Play(EVFXType.EnemyHit, new Vector3(2f, 0f, 0f))!;
        Assert.NotSame(first, second);
        Assert.True(first.IsActive && second.IsActive);
        // The template's burst is due at time 0, so its 6 particles exist before a frame has run.
        Assert.Equal(6, first.ParticleSystem!.ParticleCount);
        // The first entry of a kind is its template: one-shot hits, not the looping stun listed after it.
        Assert.False(first.IsLoop);
        Assert.Same(first.Transform.Parent, Vfx.Transform);

        // Well past the 1 s delay, so both views are idle and the earlier one is picked first.
        _fx.RunSeconds(1.5);
        Assert.False(first.IsActive);
        var third = Vfx.Play(EVFXType.EnemyHit, new Vector3(3f, 0f, 0f));

        Assert.Same(first, third);
        Assert.Equal(new Vector3(3f, 0f, 0f), third!.Transform.Position);
        // The pool counts active and idle views alike: three plays, but only two objects made.
        Assert.Equal(2, Vfx.PoolOf(EVFXType.EnemyHit).Count);
    }

    [Fact]
    public void WarmCounts_FillThePoolsUpFront_AndTheFirstPlaysMakeNoObject()
    {
        // The KO entry asks for three warm views of a template that has none, so its pool must
        // stay empty.
        using var fx = new EffectsFixture("""
            { "name": "vfx_controller", "objects": [ { "name": "VFXController", "components": [ { "type": "VFXController", "vfxPrefabs": [
              { "VFXType": "EnemyHit", "EffectView": "hit", "WarmCount": 2 },
              { "VFXType": "KO", "EffectView": "no_view", "WarmCount": 3 } ] } ] } ] }
            """);
        fx.RunSeconds(EffectsFixture.Frame);
        var warm = fx.Vfx.PoolOf(EVFXType.EnemyHit).ToList();
        Assert.Equal(2, warm.Count);
        Assert.All(warm, view => Assert.True(!view.IsActive && view.ParticleSystem!.ParticleCount == 0));
        Assert.Empty(fx.Vfx.PoolOf(EVFXType.KO));
        // Taken after warming, so an unchanged count below proves that the two plays created
        // nothing.
        var objects = fx.Vfx.Transform.ChildCount;

        var first = fx.Vfx.Play(EVFXType.EnemyHit, Vector3.Zero);
        var second = fx.Vfx.Play(EVFXType.EnemyHit, Vector3.UnitX);
        Assert.Equal(objects, fx.Vfx.Transform.ChildCount);
        // Warm views are handed out in pool order.
        Assert.Equal(warm, new[] { first, second });

        // Both warm views are in use; the warm count is no upper limit, and the pool grows from 2
        // to 3.
        fx.Vfx.Play(EVFXType.EnemyHit, Vector3.UnitY);
        Assert.Equal(3, fx.Vfx.PoolOf(EVFXType.EnemyHit).Count);
    }

    [Fact]
    public void AOneShotEffect_ReturnsToItsPoolWhenFinished()
    {
        var view = Vfx.Play(EVFXType.WaterSplash, Vector3.Zero)!;
        // Emission ends at 0.2 s and the last particle dies by 0.6 s, so at 0.8 s the system has
        // stopped, yet the view is held until its 1 s delay is over. The next 0.3 s reach 1.1 s
        // and free it.
        _fx.RunSeconds(0.8);
        Assert.True(view.IsActive);
        Assert.False(view.ParticleSystem!.IsPlaying);

        _fx.RunSeconds(0.3);

        Assert.False(view.IsActive);
        Assert.Same(view, Vfx.Play(EVFXType.WaterSplash, Vector3.One));
        Assert.Single(Vfx.PoolOf(EVFXType.WaterSplash));
    }

    [Fact]
    public void AKindWithoutATemplate_PlaysNothing_AndLeavesThePoolAlone()
    {
        Assert.Null(Vfx.Play(EVFXType.LavaSplash, Vector3.Zero));
        Assert.Empty(Vfx.PoolOf(EVFXType.LavaSplash));
    }

    [Fact]
    public void ATemplateWithoutAView_IsReportedOnce_AndPlaysNothing()
    {
        // The sink has to exist before the first play, since the error is reported only that once.
        using var log = new RecordingLogSink();

        Assert.Null(Vfx.Play(EVFXType.KO, Vector3.Zero));
        Assert.Null(Vfx.Play(EVFXType.KO, Vector3.Zero));

        Assert.Empty(Vfx.PoolOf(EVFXType.KO));
        Assert.Single(log.Errors, e => e.Contains("no_view") && e.Contains("EffectView"));
        // A failed play may leave objects awaiting removal, but no live child without a view.
        Assert.DoesNotContain(Vfx.Transform.Children, c => !c.GameObject.IsDestroyed && c.GameObject.GetComponent<EffectView>() is null);
    }

    [Fact]
    public void AOneShotStoppedByClearHalfway_StillBecomesFreeAfterItsDelay()
    {
        var view = Vfx.Play(EVFXType.EnemyHit, Vector3.Zero)!;
        _fx.RunSeconds(0.5);

        Vfx.Clear();
        // Clear removes the particles at once but does not hand the view back.
        Assert.Equal(0, view.ParticleSystem!.ParticleCount);
        Assert.True(view.IsActive);

        // The delay counts from the play, not from Clear: 0.5 + 0.6 = 1.1 s is past it, whereas a
        // delay restarted at 0.5 s would last until 1.5 s.
        _fx.RunSeconds(0.6);
        Assert.False(view.IsActive);
    }

    [Fact]
    public void ALoopingViewStoppedByClear_StaysActiveUntilItsOwnerDeactivatesIt()
    {
        var stun = Vfx.Play(EVFXType.Stunned, Vector3.Zero)!;
        // Twice the template's delay, which shows that the delay does not end a looping view.
        _fx.RunSeconds(2.0);
        Assert.True(stun.IsActive);
        Assert.True(stun.ParticleSystem!.IsEmitting);

        Vfx.Clear();
        _fx.RunSeconds(2.0);
        Assert.True(stun.IsActive);
        Assert.Equal(0, stun.ParticleSystem.ParticleCount);

        // The cleared stun shows nothing but still belongs to its owner, so this play must make a
        // second view.
        var other = Vfx.Play(EVFXType.Stunned, Vector3.Zero);
        Assert.NotSame(stun, other);

        stun.Deactivate();
        Assert.Same(stun, Vfx.Play(EVFXType.Stunned, Vector3.Zero));
        Assert.Equal(2, Vfx.PoolOf(EVFXType.Stunned).Count);
    }

    [Fact]
    public void AColourGivenToPlay_StaysOnTheViewWhenItIsReusedWithoutOne()
    {
        var tint = new Color(10, 200, 30, 90);
        var view = Vfx.Play(EVFXType.EnemyHit, Vector3.Zero, tint)!;
        Assert.Equal(tint, view.ParticleSystem!.StartColor);
        // The burst particles carry the tint as well, so the colour is set before they are
        // emitted.
        Assert.All(view.ParticleSystem.Particles.ToArray(), p => Assert.Equal(tint, p.StartColor));

        _fx.RunSeconds(1.5);
        Assert.Same(view, Vfx.Play(EVFXType.EnemyHit, Vector3.Zero));

        // Reuse does not restore the template's colour. A caller that depends on a certain colour
        // has to pass it with each play.
        Assert.Equal(tint, view.ParticleSystem.StartColor);
    }
    [Fact]
    public void FighterEffects_PlayThroughThePools_AndAFighterStoppingItsStunFreesTheView()
    {
        var effects = _fx.Container.Resolve<IFighterEffects>();
        Assert.Same(Vfx, effects);

        var stun = effects.Play(FighterEffect.Stunned, Vector3.Zero)!;
        Assert.True(stun.IsPlaying);
        // The handle moves the pooled view itself, as the position read below shows.
        stun.Position = new Vector3(0f, 2f, 0f);
        var view = Assert.Single(Vfx.PoolOf(EVFXType.Stunned));
        Assert.Equal(new Vector3(0f, 2f, 0f), view.Transform.Position);

        stun.Stop();

        Assert.False(stun.IsPlaying);
        // Stopping through the handle frees the view at once, without waiting for a frame or a
        // delay.
        Assert.False(view.IsActive);
        Assert.NotNull(effects.Play(FighterEffect.EnemyHit, Vector3.Zero, Color.Red));
        Assert.Single(Vfx.PoolOf(EVFXType.EnemyHit));
    }
}
