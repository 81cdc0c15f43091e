/*
 * Keeps a shop tab's look in step with two separate flags, selected and locked, where locked wins.
 * Select, Unselect, Lock and Unlock set the flags and leave the drawing to SwitchState, which
 * shows the matching entry of stateViews. A press only clears the dot and raises ChooseCategory;
 * it does not mark the tab, which takes a call to Select.
 */
using Engine.Json;
using Engine.Scenes;
using Engine.UI;
using Game.Meta.Skins;

namespace Game.Meta.Shop.Categories;

/// <summary>
/// One tab of the shop: a slot's category. It shows a new-item dot, and looks pressable, selected or locked (a worn
/// suit covers its slot: it cannot be pressed and shows the suit's lock icon).
/// </summary>
[SceneComponent]
public sealed class CategoryButton : Component
{
    [DataField] public ESlotType slotType;
    [DataField] public Button? targetButton;
    [DataField] public GameObject? newItemsIcon;
    [DataField] public Image? backImage;
    [DataField] public Image? iconImage;
    [DataField] public CategoryStateView[] stateViews = [];

    private CategoryState _currentState;
    private bool _locked;
    private bool _selected;

    /// <summary>
    /// Starts with an empty delegate, so a press without subscribers needs no null check.
    /// </summary>
    public event Action<ESlotType> ChooseCategory = delegate { };

    public ESlotType CategoryType => slotType;

    public bool Locked => _locked;

    public bool Selected => _selected;

    public CategoryState CurrentState => _currentState;

    public bool NewItemShown => newItemsIcon?.ActiveSelf ?? false;

    protected override void Awake()
    {
        // Must come before SwitchState, which can only toggle objects already resolved.
        foreach (var view in stateViews) view.Resolve(Transform);
        targetButton?.OnClick.AddListener(OnChooseCategory);
        ShowNewItems(false);
        SwitchState(CategoryState.Active);
    }

    protected override void OnDestroy() => targetButton?.OnClick.RemoveListener(OnChooseCategory);

    public void OnChooseCategory()
    {
        ShowNewItems(false);
        ChooseCategory(slotType);
    }

    public void ShowNewItems(bool shown) => newItemsIcon?.SetActive(shown);

    public void SwitchState(CategoryState state)
    {
        _currentState = state;
        // All views go off before one goes on, so an object shared by two states ends up visible.
        // Of duplicate entries the last wins; without a match, icon and back stay as they were.
        foreach (var view in stateViews) view.SetActive(false);
        if (stateViews.LastOrDefault(v => v.State == state) is { } shown)
        {
            if (iconImage is not null && !string.IsNullOrEmpty(shown.Icon)) iconImage.Sprite = shown.Icon;
            if (backImage is not null) backImage.Color = shown.Back;
            shown.SetActive(true);
        }

        if (targetButton is not null) targetButton.Interactable = state != CategoryState.Locked;
    }

    public void Lock(string icon)
    {
        _locked = true;
        SwitchState(CategoryState.Locked);
        // Set after SwitchState, which may have put the locked view's own icon there; an empty
        // name keeps that one.
        if (iconImage is not null && !string.IsNullOrEmpty(icon)) iconImage.Sprite = icon;
    }

    public void Unlock()
    {
        _locked = false;
        // Selection outlives a lock: select, lock, unlock ends as Selected, but with an Unselect
        // before the unlock it ends as Active.
        SwitchState(_selected ? CategoryState.Selected : CategoryState.Active);
    }

    /// <summary>Marks the tab as the one shown; a locked tab stays locked and unmarked.</summary>
    public void Select()
    {
        if (_locked) return;
        _selected = true;
        SwitchState(CategoryState.Selected);
    }

    public void Unselect()
    {
        _selected = false;
        SwitchState(_locked ? CategoryState.Locked : CategoryState.Active);
    }
}
