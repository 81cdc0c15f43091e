using Framework.Commands;
namespace Framework.Startup;

/// <summary>The steps of the boot, in order.</summary>
public enum BootStep
{
    NotStarted = 0,
    Splash = 1,
    Preload = 2,
    Waiters = 3,
    Modules = 4,
    Hold = 5,
    MainModule = 6,
    UnloadBootScene = 7,
    Complete = 8,
}
