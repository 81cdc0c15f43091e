using System.Numerics;
using Engine.Json;
using Engine.Loop;
using Engine.Scenes;
using Game.Meta.Widgets;

namespace Game.Meta.Shop.Preview;

/// <summary>
/// The shop's preview rig: its camera draws the player's fighter (<see cref="shopSkinController"/>) into the texture
/// the shop shows. The model turns smoothly towards <see cref="targetRotation"/>: the shop sets the front or back
/// angles on a category change, and a horizontal drag over the picture turns it about the vertical axis.
/// </summary>
[SceneComponent]
public sealed class ShopPreview : BasePreview, IFrameUpdate
{
    /// <summary>Where the app puts the one preview rig, far from every arena.</summary>
    public static readonly Vector3 StagePosition = new(-700f, 0f, 0f);

    /// <summary>The transform that turns (the model stands under it).</summary>
    [DataField] [DataRequired] public Transform rotationRoot = null!;

    /// <summary>How fast the angles close on the target, per second (the share of the gap a frame closes is this times the frame time, at most 1). Default value: 8.</summary>
    [DataField] [DataRange(0, 100)] public float rotationSpeed = 8f;

    /// <summary>Euler angles, degrees, that show the model's front. Default value: (0, 0, 0).</summary>
    [DataField] public Vector3 frontEulerAngles = Vector3.Zero;

    /// <summary>Euler angles, degrees, that show the model's back. Default value: (0, 180, 0).</summary>
    [DataField] public Vector3 backEulerAngles = new(0f, 180f, 0f);

    [DataField] [DataRequired] public ShopSkinController shopSkinController = null!;

    /// <summary>The angles the model turns towards, degrees.</summary>
    public Vector3 targetRotation;

    private Vector3 _angles;

    /// <summary>The model's Euler angles now, degrees.</summary>
    public Vector3 CurrentAngles => _angles;

    protected override void Awake() => Transform.Position = StagePosition;

    public override void Show()
    {
        base.Show();
        GameObject.SetActive(true);
        targetRotation = frontEulerAngles;
        SetAngles(frontEulerAngles);
    }

    public override void Hide()
    {
        base.Hide();
        GameObject.SetActive(false);
    }

    /// <summary>A drag by (<paramref name="dx"/>, <paramref name="dy"/>) pixels: only the horizontal part turns the model, against the drag. (0, 0) stops it where it is.</summary>
    public void Rotate(float dx, float dy) => targetRotation = _angles + new Vector3(0f, -dx, 0f);

    public void OnUpdate()
    {
        var t = Math.Clamp(rotationSpeed * (float)Time.UnscaledDeltaTime, 0f, 1f);
        SetAngles(_angles + (targetRotation - _angles) * t);
    }

    private void SetAngles(Vector3 angles)
    {
        _angles = angles;
        const float toRadians = MathF.PI / 180f;
        rotationRoot.LocalRotation = Quaternion.CreateFromYawPitchRoll(angles.Y * toRadians, angles.X * toRadians, angles.Z * toRadians);
    }
}
