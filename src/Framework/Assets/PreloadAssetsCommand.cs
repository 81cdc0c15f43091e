using Engine.Composition;
using Framework.Commands;

namespace Framework.Assets;

/// <summary>
/// Runs the preload of the assets labelled "Preload": succeeds when the preload completes, fails when it cannot
/// finish (a missing or broken asset), so a sequence holding it never hangs on a failed preload.
/// </summary>
public sealed class PreloadAssetsCommand : AbstractCommand
{
    private readonly AssetsProvider _assetsProvider;

    public PreloadAssetsCommand(AssetsProvider assetsProvider)
    {
        _assetsProvider = assetsProvider ?? throw new ArgumentNullException(nameof(assetsProvider));
    }

    public override void Execute()
    {
        _assetsProvider.PreloadCompleted += OnPreloadCompleted;
        _assetsProvider.PreloadFailed += OnPreloadFailed;
        _assetsProvider.PreloadAssets();
    }

    private void OnPreloadCompleted() => Finish(true);

    private void OnPreloadFailed(Exception error) => Finish(false);

    private void Finish(bool success)
    {
        _assetsProvider.PreloadCompleted -= OnPreloadCompleted;
        _assetsProvider.PreloadFailed -= OnPreloadFailed;
        OnCompleted(success);
    }

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<PreloadAssetsCommand>;
}
