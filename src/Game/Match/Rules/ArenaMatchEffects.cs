using Game.Fighters.Effects;

namespace Game.Match.Rules;

/// <summary>The arena's effects pool as the match rules see it.</summary>
public sealed class ArenaMatchEffects(VFXController vfxController) : IMatchEffects
{
    public void Clear() => vfxController.Clear();
}
