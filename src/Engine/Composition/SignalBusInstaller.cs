namespace Engine.Composition;

/// <summary>Installs the signal bus into a container; its sub-containers then get their own buses below it.</summary>
public static class SignalBusInstaller
{
    /// <summary>Binds a <see cref="SignalBus"/> in <paramref name="container"/>; its sub-containers each get one below it.</summary>
    /// <exception cref="InjectionException">A bus is already installed there or in a parent, or the container is built.</exception>
    public static void Install(DiContainer container) => container.InstallSignalBus();
}
