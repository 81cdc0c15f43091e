namespace Game.Fighters.Character;

/// <summary>
/// A fighter's carry handle as the death rules read it: who carries it or threw it last. The answer stays set from
/// the pick-up until the carried fighter regains balance, so it covers being carried, thrown and falling after the
/// carrier let go.
/// </summary>
public interface ICarryHandle
{
    /// <returns>The carrier or last thrower, or null.</returns>
    CharacterController? GetWhoCaught();
}
