using Engine.Json;
using System.Numerics;
using Engine.Scenes;
using Framework.Extensions;
using Newtonsoft.Json;

namespace Framework.Widgets;

/// <summary>
/// Holds one 3D object inside the UI, scaled to fit the holder's border box and centred in it. Templates are
/// documents, not live objects, so a new instance comes from <see cref="Setup(SceneDocument?)"/> and an existing
/// object is moved in by <see cref="Setup(GameObject?)"/>.
/// </summary>
[SceneComponent]
public sealed class UI3DObject : Component
{
    /// <summary>The box the object is fitted into, in the holder's local space (centre and size).</summary>
    [JsonProperty("m_BorderBounds")]
    [DataField]
    private ObjectBounds _borderBounds = new(Vector3.Zero, Vector3.One);

    /// <summary>Local Euler angles (degrees) given to a placed object. Default value: (0, 0, 0).</summary>
    [JsonProperty("m_EulerAngles")]
    [DataField]
    private Vector3 _eulerAngles = Vector3.Zero;

    private ObjectBounds _newObjectBounds;
    private Transform? _targetTransform;
    private Vector3 _lastEulerAngles;

    public ObjectBounds BorderBounds
    {
        get => _borderBounds;
        set => _borderBounds = value;
    }

    public Vector3 EulerAngles
    {
        get => _eulerAngles;
        set => _eulerAngles = value;
    }

    /// <summary>World bounds of the last placed object, before it was fitted.</summary>
    public ObjectBounds NewObjectBounds => _newObjectBounds;

    /// <summary>The last placed object.</summary>
    public Transform? TargetTransform => _targetTransform;

    /// <summary>The angles used at the last placement.</summary>
    public Vector3 LastEulerAngles => _lastEulerAngles;

    /// <summary>Places a new instance of <paramref name="template"/> (with its own local scale) and fits it.</summary>
    /// <returns>The placed transform; the last placed one for no template; null when the instance shows nothing and was removed.</returns>
    public Transform? Setup(SceneDocument? template)
    {
        ClearModel();
        if (template is null) return _targetTransform;
        var instance = GameObject.Scene.Manager.Instantiate(template, Transform);
        return Fit(instance);
    }

    /// <summary>Moves <paramref name="target"/> itself under the holder, keeping its world scale, and fits it.</summary>
    /// <returns>As <see cref="Setup(SceneDocument?)"/>.</returns>
    public Transform? Setup(GameObject? target)
    {
        // Taken out first, so clearing the holder does not remove the object being placed.
        target?.Transform.SetParent(null, true);
        ClearModel();
        if (target is null) return _targetTransform;
        target.Transform.SetParent(Transform, true);
        return Fit(target);
    }

    /// <summary>Removes every child of the holder.</summary>
    public void ClearModel() => TransformTools.RemoveAllChildren(Transform);

    private Transform? Fit(GameObject target)
    {
        var t = target.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = _eulerAngles;
        _lastEulerAngles = _eulerAngles;

        _newObjectBounds = ObjectTools.GetObjectBounds(target);
        if (_newObjectBounds.Size == Vector3.Zero)
        {
            target.SetActive(false);
            GameObject.Scene.Manager.Destroy(target);
            return null;
        }
        _targetTransform = t;

        var holder = Transform;
        var borderCenter = holder.TransformPoint(_borderBounds.Center);
        var borderSize = Vector3.TransformNormal(_borderBounds.Size, holder.LocalToWorldMatrix);
        var scale = TransformTools.Calculate3DObjectScale(_newObjectBounds, new ObjectBounds(borderCenter, borderSize));
        t.LocalScale *= scale;

        // The bounds centre moves with the scale about the holder's position; shift it onto the border centre.
        var offset = borderCenter - holder.Position - scale * (_newObjectBounds.Center - holder.Position);
        t.LocalPosition = Vector3.TransformNormal(offset, holder.WorldToLocalMatrix);
        return t;
    }
}
