using System.Numerics;
using Engine.Json;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Meta.Shop.Items;

/// <summary>
/// One cell of the shop's list: the entry's icon and caption, its back in the owned, worn or locked look, a small lock
/// for a quest or event entry, the worn mark, and a larger framed look while selected. A tap raises <see cref="OnSelect"/>.
/// </summary>
[SceneComponent]
public sealed class ShopItem : Component
{
    [DataField] public Button? targetButton;
    [DataField] public Image? iconImage;
    [DataField] public Text? titleText;
    [DataField] public Image? selectImage;
    [DataField] public Image? backImage;
    [DataField] public Image? equippedIcon;
    [DataField] public Image? smallLockIcon;

    /// <summary>The back's tint when worn, owned or buyable, and locked behind a quest or event.</summary>
    [DataField] public Color equippedBack = Color.Parse("#FFD23F");
    [DataField] public Color openBack = Color.Parse("#FFFFFF");
    [DataField] public Color lockedBack = Color.Parse("#8A8F9C");

    /// <summary>The cell's scale, normal and selected. Default values: (1, 1, 1) and (1.08, 1.08, 1).</summary>
    [DataField] public Vector3 normalSize = Vector3.One;
    [DataField] public Vector3 selectedSize = new(1.08f, 1.08f, 1f);

    /// <summary>The transform scaled on selection (the cell's own when none).</summary>
    [DataField] public Transform? targetTransform;

    [DataField] public Color activeColor = Color.White;
    [DataField] public Color lockedColor = Color.Parse("#6B6F7A");
    [DataField] public ShopItemGlow? glowEffect;

    public ShopItemInfo CurrentInfo { get; private set; } = new();
    public bool IsEquipped { get; set; }
    public bool IsOpen { get; private set; }
    public bool IsSelected { get; private set; }

    public event Action<ShopItem> OnSelect = delegate { };

    protected override void Awake() => targetButton?.OnClick.AddListener(Click);

    protected override void OnDestroy() => targetButton?.OnClick.RemoveListener(Click);

    private void Click() => OnSelect(this);

    public void InitItem(ShopItemInfo info)
    {
        CurrentInfo = info;
        IsEquipped = false;
        if (iconImage is not null)
        {
            // The catalogue's cell sprites are not drawn yet: a part shows its caption, a colour its swatch.
            iconImage.Color = activeColor;
            iconImage.Enabled = info.Swatch is not null;
        }

        if (titleText is not null) titleText.Content = info.Title;
        IsOpen = info.IsOpen;
        Deselect();
        if (info.IsOpen) SetUnlocked();
        else if (info.ByQuest) LockedByQuest();
        else SetLocked();
        if (!info.IsEquipped) return;
        SetEquipped();
        OnSelect(this);
    }

    public void SetUnlocked()
    {
        IsOpen = true;
        Show(equippedIcon, false);
        glowEffect?.SetActive(false);
        SetBack(openBack);
        Show(smallLockIcon, false);
        SetIconColour(activeColor);
    }

    /// <summary>Can be bought or unlocked by videos: it looks like an owned cell; the footer shows the difference.</summary>
    public void SetLocked()
    {
        Show(equippedIcon, false);
        SetIconColour(activeColor);
        SetBack(openBack);
        Show(smallLockIcon, false);
        glowEffect?.SetActive(false);
    }

    public void LockedByQuest()
    {
        glowEffect?.SetActive(false);
        Show(equippedIcon, false);
        SetIconColour(lockedColor);
        SetBack(lockedBack);
        Show(smallLockIcon, true);
        IsOpen = false;
    }

    public void SetEquipped()
    {
        IsEquipped = true;
        glowEffect?.SetActive(false);
        Show(equippedIcon, true);
        SetBack(equippedBack);
    }

    public void Select()
    {
        IsSelected = true;
        Show(selectImage, true);
        (targetTransform ?? Transform).LocalScale = selectedSize;
    }

    public void Deselect()
    {
        IsSelected = false;
        Show(selectImage, false);
        (targetTransform ?? Transform).LocalScale = normalSize;
    }

    // A colour entry's icon is its swatch; a part's icon keeps its sprite's own colours under the tint.
    private void SetIconColour(Color tint)
    {
        if (iconImage is null) return;
        iconImage.Color = CurrentInfo.Swatch is { } swatch ? (tint == activeColor ? swatch : Color.Lerp(swatch, tint, 0.6f)) : tint;
    }

    private void SetBack(Color colour)
    {
        if (backImage is null) return;
        backImage.Enabled = true;
        backImage.Color = colour;
    }

    private static void Show(Image? image, bool shown) => image?.GameObject.SetActive(shown);
}
