using System.Numerics;

namespace Game.Fighters.Effects;

/// <summary>A playing effect that follows its fighter until it is stopped.</summary>
public interface IFighterEffectHandle
{
    Vector3 Position { set; }

    bool IsPlaying { get; }

    void Stop();
}
