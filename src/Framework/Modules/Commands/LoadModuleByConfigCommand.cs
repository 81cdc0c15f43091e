using Engine.Composition;
using Framework.Commands;
using Framework.Modules;
using Framework.Startup;

namespace Framework.Modules.Commands;

/// <summary>
/// Loads one module from its settings: its template when the settings name a valid one, otherwise its scenes one
/// after another. As a start-up load (<c>onStart</c>) it skips a module not marked to load on start.
/// </summary>
public sealed class LoadModuleByConfigCommand : AbstractCommand
{
    private readonly LoadingModuleConfig _config;
    private readonly bool _onStart;
    private readonly MacroCommandsFactory _macroCommandsFactory;
    private readonly LoadModuleSceneCommand.Factory _loadModuleSceneCommandFactory;
    private readonly LoadModulePrefabCommand.Factory _loadModulePrefabCommandFactory;

    public LoadModuleByConfigCommand(LoadingModuleConfig config, bool onStart, MacroCommandsFactory macroCommandsFactory,
        LoadModuleSceneCommand.Factory loadModuleSceneCommandFactory, LoadModulePrefabCommand.Factory loadModulePrefabCommandFactory)
    {
        _config = config ?? throw new ArgumentNullException(nameof(config));
        _onStart = onStart;
        _macroCommandsFactory = macroCommandsFactory ?? throw new ArgumentNullException(nameof(macroCommandsFactory));
        _loadModuleSceneCommandFactory = loadModuleSceneCommandFactory ?? throw new ArgumentNullException(nameof(loadModuleSceneCommandFactory));
        _loadModulePrefabCommandFactory = loadModulePrefabCommandFactory ?? throw new ArgumentNullException(nameof(loadModulePrefabCommandFactory));
    }

    public override void Execute()
    {
        if (_onStart && !_config.LoadOnStart)
        {
            OnCompleted(true);
            return;
        }
        var sequence = _macroCommandsFactory.Create(MacroCommandType.Sequence)
                       ?? throw new InvalidOperationException("The macro commands factory made no sequence for a module load.");
        if (_config.IsAssetRefValid) sequence.Add(_loadModulePrefabCommandFactory.Create(_config.m_moduleRef!));
        else
            foreach (var scene in _config.Scenes) sequence.Add(_loadModuleSceneCommandFactory.Create(scene));
        sequence.Completed += (_, success) => OnCompleted(success);
        sequence.Execute();
    }

    public override string ToString() => $"{GetType().FullName} ({_config})";

    /// <summary>The container's factory (bound with BindFactory): the run-time arguments go to the constructor, the rest is injected.</summary>
    public class Factory : PlaceholderFactory<LoadingModuleConfig, bool, LoadModuleByConfigCommand>;
}
