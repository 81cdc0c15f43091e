namespace Framework.Panels;

/// <summary>Marks a static class whose static <see cref="PanelKey"/> fields are panel keys (read by <see cref="UIManager.GetPanelNameById"/>).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AssetPathProviderAttribute : Attribute
{
}
