using Game.Fighters.Character;

namespace Game.Fighters.NameBar;

/// <summary>
/// Whether the name bars of the player and of the bots may show (switches of the developer options, both on by
/// default). The bars of a fighter type hide at once when its switch goes off and show again when it comes back on.
/// </summary>
public sealed class UserbarVisibility
{
    private bool _showPlayerUserbar = true;
    private bool _showBotUserbar = true;

    /// <summary>A fighter type's switch changed: the type and the new value.</summary>
    public event Action<CharacterType, bool>? OnUserbarVisibilityChanged;

    public bool ShowPlayerUserbar
    {
        get => _showPlayerUserbar;
        set
        {
            if (_showPlayerUserbar == value) return;
            _showPlayerUserbar = value;
            OnUserbarVisibilityChanged?.Invoke(CharacterType.Player, value);
        }
    }

    public bool ShowBotUserbar
    {
        get => _showBotUserbar;
        set
        {
            if (_showBotUserbar == value) return;
            _showBotUserbar = value;
            OnUserbarVisibilityChanged?.Invoke(CharacterType.Bot, value);
        }
    }

    public bool IsShown(CharacterType type) => type == CharacterType.Player ? ShowPlayerUserbar : ShowBotUserbar;
}
