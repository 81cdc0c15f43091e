namespace Framework.Assets;

/// <summary>A reference to an object template whose objects carry a <typeparamref name="TComponent"/>.</summary>
public class ComponentReference<TComponent> : AssetReference
{
    public ComponentReference()
    {
    }

    public ComponentReference(string assetGuid) : base(assetGuid)
    {
    }
}
