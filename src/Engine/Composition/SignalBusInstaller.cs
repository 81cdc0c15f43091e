namespace Engine.Composition;

/// <summary>Installs the signal bus into a container; its sub-containers then get their own buses below it.</summary>
public static class SignalBusInstaller
{
    public static void Install(DiContainer container) => container.InstallSignalBus();
}
