/*
 * Checks the particle system's emission, lifetimes, curves, gravity, spread, simulation spaces,
 * allocations and seeded repeatability in a headless world. Most tests configure a system through
 * ParticleFixture.Play, which also starts it, and then advance it by hand with
 * ParticleFixture.Step instead of running the game loop. A burst at time 0 has already left when
 * Play returns, so several tests inspect particles without stepping at all. Expected values follow
 * from the step count times 0.125 s. Only the last test lets the loop wake and drive the system.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class per test case, so a case starts with its own world
    /// and its own freshly seeded random source, and Dispose tears that world down afterwards.
    /// </summary>
    private readonly ParticleFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Expected counts are worked out from elapsed time. For the looping case, 9 steps make 1.125
    /// s, so a 0.5 s cycle bursts at 0, 0.5 and 1.0 and leaves 3 × 3 = 9 alive. In the waiting case
    /// 3 steps reach only 0.375 s, short of the burst at 0.5, so just the first 5 exist.
    /// </summary>
    public static TheoryData<string, float, bool, float, ParticleBurst[], int, int, int> EmissionCases() => new()
    {
        // name, duration, looping, rate, bursts, pool, steps of 0.125 s, expected alive (lifetimes outlast the run)
        { "a burst at 0 leaves on play", 1f, false, 0f, [new(0f, 20)], 100, 0, 20 },
        { "rate alone over one cycle", 1f, false, 10f, [], 100, 8, 10 },
        { "rate stops with a one-shot cycle", 1f, false, 10f, [], 100, 16, 10 },
        { "two bursts of one cycle", 1f, false, 0f, [new(0f, 5), new(0.5f, 7)], 100, 10, 12 },
        { "a later burst waits for its time", 1f, false, 0f, [new(0f, 5), new(0.5f, 7)], 100, 3, 5 },
        { "a looping cycle bursts again", 0.5f, true, 0f, [new(0f, 3)], 100, 9, 9 },
        { "the pool caps a burst", 1f, false, 0f, [new(0f, 50)], 30, 1, 30 },
        { "the pool caps the rate", 1f, true, 100f, [], 25, 8, 25 },
    };

    [Theory]
    [MemberData(nameof(EmissionCases))]
    public void Emission_GivesTheCountOfRateAndBursts(string name, float duration, bool looping, float rate, ParticleBurst[] bursts, int pool, int steps, int expected)
    {
        var system = _fx.Play(s =>
        {
            s.Duration = duration;
            s.Looping = looping;
            s.EmissionRate = rate;
            s.Bursts = bursts.ToList();
            s.MaxParticles = pool;
            // The longest run is 16 steps, or 2 s, so with a 100 s lifetime nothing dies and the
            // live count equals the number emitted.
            s.StartLifetime = new FloatRange(100f);
        });

        ParticleFixture.Step(system, steps);

        // Assert.True with a message is used so that a failure names the case, which a bare count
        // comparison would not show.
        Assert.True(expected == system.ParticleCount, $"{name}: {system.ParticleCount} alive, expected {expected}");
    }

    /// <summary>
    /// The emission cycle (0.25 s) ends before the particles do (0.5 s), which separates the end of
    /// emitting from the end of playing.
    /// </summary>
    [Fact]
    public void OneShot_ParticlesDieAtTheirLifetime_ThenFinishedIsRaisedOnce()
    {
        var finished = 0;
        var system = _fx.Play(s =>
        {
            s.Looping = false;
            s.Duration = 0.25f;
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst(0f, 10)];
            s.StartLifetime = new FloatRange(0.5f);
        });
        system.Finished += _ => finished++;

        // At 0.375 s the cycle is over but the particles are younger than 0.5 s, so the system
        // still plays without emitting.
        ParticleFixture.Step(system, 3);
        Assert.Equal(10, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);

        // At 0.625 s the burst has outlived its 0.5 s, and with no particle left a one-shot system
        // stops playing.
        ParticleFixture.Step(system, 2);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);

        // Stepping on after the end shows that a finished system does not raise the event again.
        ParticleFixture.Step(system, 4);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// Looping is left unset here, so the test also relies on a new system looping by default.
    /// </summary>
    [Fact]
    public void Looping_NeverFinishesUntilStopped_ThenFinishesWhenItsLastParticleDies()
    {
        var finished = 0;
        var system = _fx.Play(s =>
        {
            s.Duration = 0.5f;
            s.EmissionRate = 8f;
            s.StartLifetime = new FloatRange(0.25f);
        });
        system.Finished += _ => finished++;

        // 40 steps are 5 s, ten full cycles of 0.5 s, in which Finished must stay silent.
        ParticleFixture.Step(system, 40);
        Assert.True(system.IsPlaying);
        Assert.Equal(0, finished);

        // Stop ends emission but leaves live particles to age. Three steps are 0.375 s, longer
        // than the 0.25 s lifetime, so even one born just before the stop is gone.
        system.Stop();
        ParticleFixture.Step(system, 3);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void StopAndClear_RemovesEveryParticleAtOnce_AndFinishes()
    {
        var finished = 0;
        var system = _fx.Play(s => s.Bursts = [new ParticleBurst(0f, 12)]);
        system.Finished += _ => finished++;

        // No step follows, so both the removal and the Finished event must happen inside this
        // call.
        system.StopAndClear();

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The curve scales the start size and the gradient scales the start colour. A lifetime of 1 s
    /// makes the age in seconds equal to the normalized age.
    /// </summary>
    [Fact]
    public void SizeAndColour_FollowTheirCurvesOverTheLife()
    {
        var system = _fx.Play(s =>
        {
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst(0f, 1)];
            s.StartLifetime = new FloatRange(1f);
            s.StartSize = new FloatRange(0.8f);
            s.StartColor = new Color(200, 100, 50);
            s.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
            s.ColorOverLifetime = ParticleGradient.FadeOut();
        });

        Assert.Equal(0.8f, system.SizeOf(system.Particles[0]), 3);
        Assert.Equal(255, system.ColorOf(system.Particles[0]).A);

        // Four steps reach age 0.5, so the size is 0.8 × 0.5 = 0.4 and the alpha about 255 × 0.5 =
        // 127.5. The range leaves room for rounding, while the RGB channels must not fade.
        ParticleFixture.Step(system, 4);
        var p = system.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(0.4f, system.SizeOf(p), 3);
        var color = system.ColorOf(p);
        Assert.Equal((200, 100, 50), (color.R, color.G, color.B));
        Assert.InRange(color.A, 126, 129);

        // Seven steps in total give age 0.875, where the curve is at 0.125 and the size at 0.8 ×
        // 0.125 = 0.1.
        ParticleFixture.Step(system, 3);
        Assert.Equal(0.1f, system.SizeOf(system.Particles[0]), 3);
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(0.5f, 4f)]
    [InlineData(0.75f, 1f)]
    [InlineData(1f, -2f)]
    [InlineData(2f, -2f)]
    public void Curve_IsLinearBetweenKeys_AndFlatBeyondTheEnds(float t, float expected)
    {
        // Keys given out of order: the curve sorts them.
        var curve = new ParticleCurve(new ParticleCurveKey(1f, -2f), new ParticleCurveKey(0f, 2f), new ParticleCurveKey(0.5f, 4f));
        // Sorted, the keys are (0, 2), (0.5, 4) and (1, -2). At 0.75, halfway along the second
        // stretch, the value is 4 + (-6 × 0.5) = 1; at -1 and 2 the nearest end key's value holds.
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    /// <summary>
    /// With no keys the results are 1 and white, the neutral factors for a multiplied size and
    /// colour.
    /// </summary>
    [Fact]
    public void EmptyCurves_LeaveSizeAndColourAsBorn()
    {
        Assert.Equal(1f, new ParticleCurve().Evaluate(0.3f));
        Assert.Equal(Color.White, new ParticleGradient().Evaluate(0.3f));
    }

    [Fact]
    public void Gravity_PullsParticlesDown_ByItsModifier()
    {
        var system = _fx.Play(s =>
        {
            s.SimulationSpace = ParticleSpace.World;
            s.Looping = false;
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst(0f, 3)];
            s.StartSpeed = new FloatRange(0f);
            s.StartLifetime = new FloatRange(10f);
            s.GravityModifier = 2f;
        });

        // Eight steps are exactly 1 s, so from rest the speed is 2 × 9.81 = 19.62 m/s downward.
        // The continuous fall would be 9.81 m, and the -9 bound below leaves slack for stepwise
        // integration.
        ParticleFixture.Step(system, 8);

        Assert.Equal(3, system.ParticleCount);
        foreach (var p in system.Particles.ToArray())
        {
            Assert.Equal(-2f * 9.81f, p.Velocity.Y, 3);
            Assert.True(p.Position.Y < -9f, $"fell to {p.Position}");
        }
    }

    [Fact]
    public void Speed_StaysInsideTheSpreadCone_AroundTheObjectsUp()
    {
        var system = _fx.Play(s =>
        {
            s.SimulationSpace = ParticleSpace.World;
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst(0f, 200)];
            s.MaxParticles = 200;
            s.StartSpeed = new FloatRange(2f, 3f);
            s.SpreadAngle = 30f;
        });

        // The object is unrotated, so its up is +Y and velocity.Y / speed is the cosine of the
        // angle from the axis. Inside 30 degrees that is at least about 0.866; the 1e-4 absorbs
        // float error.
        var cosLimit = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in system.Particles.ToArray())
        {
            var speed = p.Velocity.Length();
            Assert.InRange(speed, 2f - 1e-4f, 3f + 1e-4f);
            Assert.True(p.Velocity.Y / speed >= cosLimit, $"velocity {p.Velocity} leaves the 30 degree cone");
        }
    }

    [Fact]
    public void WorldSpaceParticles_StayBehind_LocalOnesMoveWithTheObject()
    {
        ParticleSystem Make(ParticleSpace space, string name) => _fx.Play(s =>
        {
            s.SimulationSpace = space;
            s.EmissionRate = 0f;
            s.Bursts = [new ParticleBurst(0f, 1)];
            // With no start speed, a particle's world position can change only through its
            // simulation space, which is what the two systems differ in.
            s.StartSpeed = new FloatRange(0f);
            s.StartLifetime = new FloatRange(10f);
        }, name);
        var world = Make(ParticleSpace.World, "World");
        var local = Make(ParticleSpace.Local, "Local");

        // Both particles were born at the origin during Play, so the move comes after birth. The
        // world one must stay there and the local one must shift by exactly this vector.
        var move = new Vector3(5f, 0f, 2f);
        world.Transform.Position += move;
        local.Transform.Position += move;
        ParticleFixture.Step(world, 1);
        ParticleFixture.Step(local, 1);

        Assert.Equal(Vector3.Zero, world.WorldPositionOf(world.Particles[0]));
        Assert.Equal(move, local.WorldPositionOf(local.Particles[0]));
    }

    [Fact]
    public void SteadyLoopingEmission_AllocatesNothingPerStep()
    {
        var system = _fx.Play(s =>
        {
            s.Duration = 0.5f;
            s.EmissionRate = 200f;
            s.Bursts = [new ParticleBurst(0.25f, 10)];
            s.MaxParticles = 300;
            s.StartLifetime = new FloatRange(0.3f, 0.6f);
            s.GravityModifier = 1f;
            s.SizeOverLifetime = ParticleCurve.Linear(1f, 0f);
        });
        // The warm-up runs 2.5 s, five cycles, so first-use costs such as JIT compilation and
        // buffer growth fall outside the measurement.
        ParticleFixture.Step(system, 20);

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it. The 200 measured steps last 3.125 s and include births, deaths and repeated bursts.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ParticleFixture.Step(system, 200, 1f / 64f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass, since a system with no particles would also allocate
        // nothing.
        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void PlayOnAwake_RunsOnTheLoop_WithTheSameDrawsForTheSameSeed()
    {
        // Builds a separate world per call, so both runs begin at the same point of the seeded
        // sequence. ToArray copies the positions out before the world is disposed on return.
        Vector3[] Run()
        {
            using var fx = new ParticleFixture();
            var system = new ParticleSystem { EmissionRate = 0f, Bursts = [new ParticleBurst(0f, 5)], StartLifetime = new FloatRange(5f) };
            fx.Scene.CreateGameObject("Fx").AddComponent(system);
            for (var i = 0; i < 4; i++) fx.Loop.RunFrame(0.05);
            return system.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var first = Run();
        Assert.Equal(5, first.Length);
        // Positions away from the origin prove that the loop woke and moved the particles;
        // otherwise two runs of untouched zeros would compare equal.
        Assert.All(first, p => Assert.NotEqual(Vector3.Zero, p));
        Assert.Equal(first, Run());
    }
}
