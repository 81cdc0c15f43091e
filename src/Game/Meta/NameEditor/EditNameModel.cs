using Game.Records;

namespace Game.Meta.NameEditor;

/// <summary>The editor's rules without a window: which flag is selected, the name field, and what gets saved.</summary>
public sealed class EditNameModel
{
    private readonly PlayerData _player;
    private readonly FlagList _flags;

    public EditNameModel(PlayerData player, FlagList flags)
    {
        _player = player;
        _flags = flags;
        PlateName = ShownName(player.Data.UserName);
        FieldText = PlateName;
        SelectedIndex = flags.IndexOf(player.Data.FlagId);
    }

    public string PlateName { get; private set; }

    /// <summary>The text field; input is cleaned as it arrives.</summary>
    public string FieldText { get; private set; }

    /// <summary>Index of the selected cell in the flag list, -1 when the saved id is not listed.</summary>
    public int SelectedIndex { get; private set; }

    /// <summary>The flag the plate shows: the saved one when listed, else the default.</summary>
    public string PlateFlagId => _flags.Resolve(_player.Data.FlagId);

    public bool NoticeShown { get; private set; }

    public void SetFieldText(string? text)
    {
        FieldText = PlayerNameRules.Clean(text);
        NoticeShown = false;
    }

    /// <summary>Saves the field as the name when it is long enough; an empty field keeps the current name.</summary>
    public bool ValidateAndSaveUsername()
    {
        var name = FieldText.Length == 0 ? PlateName : FieldText;
        if (!PlayerNameRules.IsLongEnough(name))
        {
            NoticeShown = true;
            return false;
        }
        PlateName = name;
        FieldText = name;
        _player.UpdateUsername(name);
        return true;
    }

    /// <summary>Close without accepting: the field goes back to the saved name.</summary>
    public void ResetField() => FieldText = PlateName;

    /// <summary>Selects and saves a tapped flag; the selected one again, or an unlisted one, saves nothing.</summary>
    public bool OnFlagItemClicked(string flagId)
    {
        var index = _flags.IndexOf(flagId);
        if (index < 0 || index == SelectedIndex) return false;
        SelectedIndex = index;
        _player.UpdateFlagId(flagId);
        return true;
    }

    public int CurrentPage => FlagPager.GetCurrentPageNumber(SelectedIndex, _flags.ids.Count);

    private static string ShownName(string? saved)
    {
        var clean = PlayerNameRules.Clean(saved);
        return clean.Length == 0 ? "Player" : clean;
    }
}
