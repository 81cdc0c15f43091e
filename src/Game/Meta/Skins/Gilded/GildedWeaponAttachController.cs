using Engine.Composition;
using Engine.Json;
using Engine.Puppets;
using Engine.Scenes;
using Game.Fighters.Controllers;
using Game.Fighters.Weapons;
using Game.Meta.Skins.Data;
using Game.Meta.Skins.Rendering;

namespace Game.Meta.Skins.Gilded;

/// <summary>
/// On the player's fighter: when it enters the match wearing a body skin this lists, the skin's weapon prop is put
/// straight into its hand (held like a picked-up prop) and the spawned back piece is hidden. Once per fighter.
/// </summary>
[SceneComponent]
public sealed class GildedWeaponAttachController : Component, IFrameUpdate
{
    [DataField]
    public AttachedWeaponStruct[] datas = [];

    [Inject] private SkinData _skinData = null!;
    [Inject] private SceneManager _scenes = null!;

    private PlayerCharacterController? _player;
    private bool _wasInMenu = true;

    /// <summary>The weapon given, or null.</summary>
    public RagdollPropTumble? spawnedWeapon { get; private set; }

    protected override void Awake() => _player = GetComponent<PlayerCharacterController>();

    private RagdollPropTumble? _toHand;

    // Entering the match is the fighter leaving its menu pose.
    public void OnUpdate()
    {
        // A weapon made last frame has started (its own set-up ran) and goes into the hand now.
        if (_toHand is { } weapon)
        {
            _toHand = null;
            Hand(weapon);
        }

        if (_player is null) return;
        var inMenu = _player.InMenuState;
        if (_wasInMenu && !inMenu && _player.IsAlive) Init();
        _wasInMenu = inMenu;
    }

    /// <summary>Gives the weapon of the worn body skin (the last entry naming it), unless one was given already.</summary>
    public void Init()
    {
        if (datas.Length == 0 || spawnedWeapon is not null) return;
        var worn = _skinData.GetEquippedSkin(ESlotType.Body);
        if (datas.LastOrDefault(d => d.id == worn) is not { } data || string.IsNullOrEmpty(data.targetWeapon)) return;
        var fighter = GetComponent<BaseCharacterController>()?.CharacterController;
        var puppet = GameObject.GetComponentInChildren<Puppet>(includeInactive: true);
        if (fighter is null || puppet is not { IsBuilt: true } || puppet.PropMuscles.Count == 0) return;
        var weapon = _scenes.Instantiate(data.targetWeapon, null, GameObject.Scene).GetComponent<RagdollPropTumble>();
        if (weapon is null) return;
        spawnedWeapon = weapon;
        weapon.Transform.Position = puppet.PropMuscles[0].Muscle.Position;
        weapon.triggerProp?.SetActive(false);
        _toHand = weapon;
    }

    private void Hand(RagdollPropTumble weapon)
    {
        var fighter = GetComponent<BaseCharacterController>()?.CharacterController;
        var puppet = GameObject.GetComponentInChildren<Puppet>(includeInactive: true);
        if (fighter is null || puppet is not { IsBuilt: true } || weapon.IsDestroyed) return;
        puppet.PropMuscles[0].CurrentProp = weapon;
        if (GetComponent<BaseCharacterController>()?.userController is { } control) control.state.pickedUpProp = true;
        fighter.SetUpProp(weapon);
        GetComponent<CharacterSkinController>()?.HideBack();
    }
}
