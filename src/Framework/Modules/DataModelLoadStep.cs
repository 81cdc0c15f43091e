/*
 * Runs the loader that a data model supplies and passes its success or failure on as this
 * command's own result.
 */
using Framework.Commands;
using Framework.Records;

namespace Framework.Modules;

/// <summary>A data model's load as a step of a command sequence.</summary>
public sealed class DataModelLoadStep : AbstractCommand
{
    private readonly DataModel _model;

    public DataModelLoadStep(DataModel model)
    {
        _model = model ?? throw new ArgumentNullException(nameof(model));
    }

    public override void Execute()
    {
        var load = _model.GetLoader();
        // Subscribe before executing: a loader that completes inside Execute would otherwise go
        // unheard, and this step would never complete.
        load.Completed += (_, success) => OnCompleted(success);
        load.Execute();
    }

    public override string ToString() => $"{GetType().FullName} ({_model.GetType().FullName})";
}
