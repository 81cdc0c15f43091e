using Engine.Composition;
using Framework.Modules;
using Engine.Loop;
using Framework.Startup;

namespace Framework.Modules.Operations;

/// <summary>Takes the loading overlay down once it may go (used by module UIs that kept it up for their own panel).</summary>
public sealed class HideLoadingOperation : Operation
{
    private readonly ILoadingOverlay _uiLoadingAwaiter;

    public HideLoadingOperation(GameLoop loop, ILoadingOverlay loadingOverlay) : base(loop)
    {
        _uiLoadingAwaiter = loadingOverlay ?? throw new ArgumentNullException(nameof(loadingOverlay));
    }

    protected override void Start() => _uiLoadingAwaiter.WaitUntilHideAllowed(() =>
    {
        _uiLoadingAwaiter.Hide();
        OnCompleted(true);
    });

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<HideLoadingOperation>;
}
