/*
 * Replaces the real effects so that tests can ask which effects a fighter started and which are
 * still running. Play logs the effect with the clock's time and returns a handle that counts as
 * playing until its owner stops it.
 */
using System.Numerics;
using Engine.Rendering;
using Game.Fighters.Effects;

namespace Game.Tests.Fighters.Combat;

/// <summary>Records the effects a fighter plays; the lasting ones stay "playing" until stopped.</summary>
internal sealed class RecordingEffects : IFighterEffects
{
    public List<(FighterEffect Effect, double Time)> Played { get; } = new();

    public List<Handle> Handles { get; } = new();

    /// <summary>
    /// Returns 0 unless a test sets it, so logged times mean something only with a clock supplied.
    /// </summary>
    public Func<double> Clock { get; set; } = () => 0;

    public IFighterEffectHandle? Play(FighterEffect effect, Vector3 position, Color? tint = null)
    {
        Played.Add((effect, Clock()));
        var handle = new Handle(effect);
        Handles.Add(handle);
        return handle;
    }

    /// <summary>
    /// Handles don't expire by themselves, so a one-shot effect that is never stopped keeps
    /// counting.
    /// </summary>
    public int PlayingCount(FighterEffect effect) => Handles.Count(h => h.Effect == effect && h.IsPlaying);

    internal sealed class Handle(FighterEffect effect) : IFighterEffectHandle
    {
        public FighterEffect Effect { get; } = effect;

        public Vector3 Position { get; set; }

        public bool IsPlaying { get; private set; } = true;

        public void Stop() => IsPlaying = false;
    }
}
