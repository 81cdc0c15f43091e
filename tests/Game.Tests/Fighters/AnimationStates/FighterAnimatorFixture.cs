using Engine.Animation;
using Engine.Assets;

namespace Game.Tests.Fighters.AnimationStates;

/// <summary>The shipped fighter controller, loaded once with the game's state behaviours.</summary>
internal static class FighterAnimatorFixture
{
    private static AnimationLibrary? SharedLibrary;

    public static StateBehaviourRegistry Registry() => Game.Fighters.Rig.FighterEngineSetup.AddGameBehaviours(new StateBehaviourRegistry());

    public static AnimationLibrary Library => SharedLibrary ??= AnimationLibrary.Load(AssetPaths.FindAssetsRoot(), Registry());

    /// <summary>A new animator over the shipped "fighter" controller, its default states already entered.</summary>
    public static Animator Create()
    {
        var animator = new Animator(Library.GetController(new ControllerId("fighter")), Registry());
        animator.Update(0f);
        return animator;
    }

    /// <summary>Advances in 20 ms steps.</summary>
    public static void Run(this Animator animator, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f) animator.Update(0.02f);
    }
}
