namespace Framework.Startup;

/// <summary>The boot of one run: the first <see cref="LoadingController"/> to wake claims it; any later one stands down.</summary>
public sealed class BootRun
{
    /// <summary>The controller that boots this run; null before the first one woke.</summary>
    public LoadingController? Owner { get; private set; }

    /// <summary>True when <paramref name="controller"/> is (now) the run's boot loader.</summary>
    public bool TryClaim(LoadingController controller)
    {
        Owner ??= controller;
        return ReferenceEquals(Owner, controller);
    }
}
