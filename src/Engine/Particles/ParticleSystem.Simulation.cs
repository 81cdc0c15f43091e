using System.Numerics;

namespace Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Advances the system by <paramref name="deltaTime"/> seconds: ages and moves the live particles (those past their
    /// lifetime are removed), then emits what the rate and the bursts ask for in that time. Called by the loop each frame.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (!_playing || deltaTime <= 0f) return;
        Age(deltaTime);
        if (_emitting) Emit(deltaTime);
        if (!_emitting && _count == 0) Finish();
    }

    private void Age(float dt)
    {
        var gravity = Gravity * GravityModifier;
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero) gravity = Transform.InverseTransformDirection(gravity);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order is not kept, nothing moves but the last one.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit(float dt)
    {
        var from = _cycleTime;
        var to = _cycleTime + dt;
        var cycleEnd = MathF.Min(to, Duration);
        _emitDebt += EmissionRate * (cycleEnd - from);
        var n = (int)_emitDebt;
        _emitDebt -= n;
        for (var k = 0; k < n; k++) Spawn();
        EmitBursts(from, cycleEnd);
        if (to < Duration)
        {
            _cycleTime = to;
            return;
        }
        if (!Looping)
        {
            _cycleTime = Duration;
            _emitting = false;
            return;
        }
        // A new cycle: its bursts fire again from its start.
        _cycleTime = to - Duration;
        if (_cycleTime >= Duration) _cycleTime %= Duration;
        EmitBursts(-1f, _cycleTime);
        _emitDebt += EmissionRate * _cycleTime;
    }

    // Bursts whose time lies in (from, to].
    private void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burst.Time > from && burst.Time <= to)
            {
                for (var k = 0; k < burst.Count; k++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (_count >= _particles.Length) return;
        var direction = ConeDirection(SpreadAngle);
        var offset = StartRadius > 0f ? RandomInSphere() * StartRadius : Vector3.Zero;
        var speed = StartSpeed.Lerp(_random.NextSingle());
        Vector3 position, velocity;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(offset);
            velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            position = offset;
            velocity = direction * speed;
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(_random.NextSingle())),
            StartSize = StartSize.Lerp(_random.NextSingle()),
            StartColor = StartColor,
        };
    }

    // A unit vector within the cone of half-angle spread (degrees) around +Y, uniform over the cap.
    private Vector3 ConeDirection(float spreadDegrees)
    {
        var cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0f, 180f) * MathF.PI / 180f);
        var cos = 1f - _random.NextSingle() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = _random.NextSingle() * 2f * MathF.PI;
        return new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
    }

    private Vector3 RandomInSphere()
    {
        var dir = ConeDirection(180f);
        return dir * MathF.Cbrt(_random.NextSingle());
    }

    private void Finish()
    {
        if (!_playing) return;
        _playing = false;
        Finished?.Invoke(this);
    }

    /// <summary>Size of <paramref name="particle"/> now: its start size times the size curve at its age, metres.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * SizeOverLifetime.Evaluate(particle.NormalizedAge);

    /// <summary>Colour of <paramref name="particle"/> now: its start colour tinted by the colour curve at its age.</summary>
    public Rendering.Color ColorOf(in Particle particle) => particle.StartColor.Multiply(ColorOverLifetime.Evaluate(particle.NormalizedAge));

    /// <summary>World position of <paramref name="particle"/>.</summary>
    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == ParticleSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);
}
