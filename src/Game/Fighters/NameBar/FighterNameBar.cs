using Engine.Animation;
using Engine.Json;
using Engine.Logging;
using Engine.Scenes;
using Game.Fighters.Controllers;

namespace Game.Fighters.NameBar;

/// <summary>
/// Gives a fighter its name bar: makes the bar from <see cref="template"/>,
/// hands it to the fighter's controller (which feeds it and runs its late step), points it at the ragdoll's head and
/// gives the controller the fighter's name, flag and colour; then shows the bar. The bar is switched off and on with
/// the fighter's object and destroyed with it. Put it on the fighter's root, beside the controller.
/// </summary>
[SceneComponent]
public sealed class FighterNameBar : Component
{
    /// <summary>The bar's template. Default value: "name_bar".</summary>
    [DataField]
    public TemplateId template = new("name_bar");

    /// <summary>Folder of the flag sprites, the flag id being the file name. Default value: "Flags/".</summary>
    [DataField]
    public string flagsFolder = Framework.Extensions.ResourcesPathProvider.FlagIconsPath;

    private GameObject? _barObject;

    public CharacterUsernameBar? Bar { get; private set; }

    protected override void Start()
    {
        var fighter = GetComponent<BaseCharacterController>();
        if (fighter is null)
        {
            Log.Error($"{this}: no fighter controller on '{GameObject.Name}' to give the name bar to.");
            return;
        }
        _barObject = GameObject.Scene.Manager.Instantiate(template.Name, null, GameObject.Scene);
        Bar = _barObject.GetComponent<CharacterUsernameBar>();
        if (Bar is null)
        {
            Log.Error($"{this}: the template '{template}' has no {nameof(CharacterUsernameBar)} on its root.");
            return;
        }
        Bar.characterType = fighter.CharacterType;
        Bar.followTransform = fighter.puppet is { IsBuilt: true } ragdoll ? ragdoll.GetMuscle(PoseJoint.Head).Rigidbody.Transform : fighter.BodyTransform;
        fighter.characterUsernameBar = Bar;
        var flag = string.IsNullOrEmpty(fighter.FlagId) ? null : flagsFolder + fighter.FlagId;
        fighter.SetCharacterInfo(new CharacterData(fighter.Username, fighter.FlagId, flag, fighter.Color));
        // A bot waiting switched off for match-making, and the player in the menu, show their bars later.
        if (fighter.IsActive && fighter is not PlayerCharacterController { InMenuState: true }) fighter.ShowUserBar(false);
        else fighter.HideUserBar(true);
    }

    // The bar lives on a canvas of its own, outside the fighter's tree: it goes and comes with the fighter's object.
    protected override void OnEnable()
    {
        if (_barObject is { IsDestroyed: false }) _barObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_barObject is { IsDestroyed: false }) _barObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_barObject is { IsDestroyed: false }) GameObject.Scene.Manager.Destroy(_barObject);
    }
}
