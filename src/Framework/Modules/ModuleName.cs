using Framework.Modules.Parts;
using Newtonsoft.Json;

namespace Framework.Modules;

/// <summary>
/// The name of a module: the class name of its logic part, compared exactly. Modules are shown, hidden and found by
/// it; the names the code uses are the constants of <see cref="ModuleNames"/>. Files hold the plain name.
/// </summary>
[JsonConverter(typeof(ModuleNameJsonConverter))]
public readonly record struct ModuleName(string Name)
{
    /// <summary>The name <paramref name="module"/> registers under.</summary>
    public static ModuleName Of(Module module) => new(module.TypeName);

    public override string ToString() => Name ?? "";
}
