using Engine.Json;
namespace Engine.Particles;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each emission cycle.</summary>
public struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    /// <summary>Seconds from the start of the cycle. Default value: 0.</summary>
    [DataField]
    public float Time { get; set; }

    /// <summary>Particles emitted (more than the free slots are dropped). Default value: 0.</summary>
    [DataField]
    public int Count { get; set; }
}
