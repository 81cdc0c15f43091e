using System.Numerics;
using Engine.Rendering;

namespace Game.Fighters.Effects;

/// <summary>Where a fighter plays its combat effects; bound by the effects service when there is one.</summary>
public interface IFighterEffects
{
    /// <summary>Plays <paramref name="effect"/> at <paramref name="position"/>, tinted when a tint is given.</summary>
    /// <returns>A handle for effects that stay until stopped (stun, electro); null when the effect is not available.</returns>
    IFighterEffectHandle? Play(FighterEffect effect, Vector3 position, Color? tint = null);
}
