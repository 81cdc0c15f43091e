/*
 * Builds WaitersController through a real DiContainer, once per value of the auto-start flag, and
 * reads the order in which the bound waiters run from the journal they share.
 */
using Engine.Composition;
using Framework.Commands;
using Framework.Startup;

namespace Framework.Tests.Startup;

public class WaitersControllerCompositionTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Container_BuildsTheController_WithTheAutoStartFlagById_AndEveryBoundWaiter(bool autoStart, int expectedCallsAtCreation)
    {
        var journal = new List<string>();
        var late = new TestWaiter("late", 0, journal);
        var early = new TestWaiter("early", -3000, journal);
        using var container = new DiContainer();
        container.BindFactory<SequenceCommand, SequenceCommand.Factory>();
        container.BindFactory<ParallelCommand, ParallelCommand.Factory>();
        container.Bind<CustomMacroCommandsFactory>().AsSingle();
        container.Bind<MacroCommandsFactory>().AsSingle();
        container.Bind<IWaiter>().FromInstance(late);
        // Bound second yet expected first: -3000 sorts below 0, so binding order alone would give
        // late, early.
        container.Bind<IWaiter>().FromInstance(early);
        container.Bind<bool>().WithId(WaitersController.AUTO_START_WAITERS_ID).FromInstance(autoStart);
        container.Bind<IWaitersController>().To<WaitersController>().AsSingle().NonLazy();

        container.Build();

        // Counted before the first Resolve, so a call here can only come from the NonLazy creation
        // inside Build.
        Assert.Equal(expectedCallsAtCreation, early.GetWaiterCalls);
        var loader = container.Resolve<IWaitersController>().GetWaitersLoader();
        loader.Execute();
        Assert.Equal(new[] { "early", "late" }, journal);
    }
}
