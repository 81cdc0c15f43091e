using Framework.Modules;
using Engine.Loop;
using Framework.Startup;

namespace Framework.Modules.Operations;

/// <summary>Takes the loading overlay down once it may go (used by module UIs that kept it up for their own panel).</summary>
public sealed class HideLoadingOperation : Operation
{
    private readonly ILoadingOverlay m_uiLoadingAwaiter;

    public HideLoadingOperation(GameLoop loop, ILoadingOverlay loadingOverlay) : base(loop)
    {
        m_uiLoadingAwaiter = loadingOverlay ?? throw new ArgumentNullException(nameof(loadingOverlay));
    }

    protected override void Start() => m_uiLoadingAwaiter.WaitUntilHideAllowed(() =>
    {
        m_uiLoadingAwaiter.Hide();
        OnCompleted(true);
    });

    /// <summary>Container factory.</summary>
    public class Factory
    {
        private readonly GameLoop _loop;
        private readonly ILoadingOverlay _loadingOverlay;

        public Factory(GameLoop loop, ILoadingOverlay loadingOverlay)
        {
            _loop = loop;
            _loadingOverlay = loadingOverlay;
        }

        public virtual HideLoadingOperation Create() => new(_loop, _loadingOverlay);
    }
}
