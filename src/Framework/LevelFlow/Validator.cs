using Framework.Modules.Parts;

namespace Framework.LevelFlow;

/// <summary>The game-core module's show validator: it may always be shown.</summary>
public sealed class Validator : ModuleShowValidator
{
    public override bool CanShow(BaseModule.AbstractArgs? args) => true;
}
