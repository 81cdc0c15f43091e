using Engine.Platform;
using R3;

namespace Framework.Records;

/// <summary>
/// The player record: coins and other items, equipped items, level counters, switches and the timed bonus.
/// Stored under "Modules.Core.Modules.Scripts.Model.User.User". Writers change fields and call <see cref="DataModel.Save"/>;
/// the record saves itself only in <see cref="IncAttemptsCount"/>.
/// </summary>
[DataModelKey("Modules.Core.Modules.Scripts.Model.User.User")]
public sealed class User : DataModel<UserModel>
{
    private readonly ReactiveProperty<double> _coinsCountReactive = new(0);
    private readonly IClock _clock;
    private readonly TimeProvider _timers;
    private IDisposable? _coinsBinding;

    /// <param name="storage">Where the record is saved.</param>
    /// <param name="clock">Wall clock of the timed bonus's end instant.</param>
    /// <param name="timers">Timers of the bonus's one-second refresh, fired on the main thread (the loop's unscaled time provider).</param>
    public User(IStorage storage, IClock clock, TimeProvider timers) : base(storage)
    {
        _clock = clock;
        _timers = timers;
        Data.Clock = clock;
        Data.Timers = timers;
    }

    /// <summary>Follows the coins item's value once the record has loaded; 0 before.</summary>
    public ReadOnlyReactiveProperty<double> CoinsCountReactive => _coinsCountReactive;

    public event Action<IItem> EventItemEquiped = delegate { };

    /// <summary>Raised with the inventory item of the unequipped id, or null when the inventory has none.</summary>
    public event Action<IItem?> EventItemUnequiped = delegate { };

    /// <summary>Raised with the previously equipped item and the newly equipped one.</summary>
    public event Action<IItem, IItem> EventEquipedItemChanged = delegate { };

    /// <summary>The coins balance. Writing updates <see cref="CoinsCountReactive"/> at once; neither direction saves.</summary>
    /// <exception cref="InvalidOperationException">The record has not been loaded yet, so no coins item exists.</exception>
    public double CoinsCount
    {
        get => CoinsItem.Value;
        set => CoinsItem.Value = value;
    }

    private IItem CoinsItem => GetItem<CoinsCurrency>()
        ?? throw new InvalidOperationException("The user record has no coins item yet: it is created when the record loads at boot.");

    public IItem? GetItem(string itemId) => Data.Items.FirstOrDefault(i => string.Equals(i.Id, itemId, StringComparison.Ordinal));

    /// <summary>The first inventory item whose exact type is <typeparamref name="T"/> (derived types do not match).</summary>
    public IItem? GetItem<T>() where T : IItem => Data.Items.FirstOrDefault(i => i.GetType() == typeof(T));

    public List<IItem> GetItems<T>() where T : IItem => Data.Items.Where(i => i.GetType() == typeof(T)).ToList();

    public IItem GetOrCreateItem<T>() where T : IItem, new()
    {
        var found = GetItem<T>();
        if (found is not null) return found;
        var created = new T { Value = 0 };
        AddItem(created);
        return created;
    }

    /// <summary>
    /// Adds <paramref name="addItem"/>'s value to the inventory entry with its id, or appends it when there is none;
    /// then equips the entry when asked and equipable. Raises nothing itself and does not save.
    /// </summary>
    public void AddItem<T>(T addItem, bool autoEquip = true, bool autoUnequip = true) where T : IItem
    {
        IItem carried = addItem;
        var existing = GetItem(addItem.Id);
        if (existing is not null)
        {
            existing.Value += addItem.Value;
            carried = existing;
        }
        else
        {
            Data.Items.Add(addItem);
        }
        if (autoEquip && carried.IsEquipable) EquipItem(carried, autoUnequip);
    }

    /// <summary>Lowers the entry of the same exact type and id by <paramref name="addItem"/>'s value; no lower bound. Does not save.</summary>
    public void DecreaseItem<T>(T addItem) where T : IItem
    {
        var found = Data.Items.FirstOrDefault(i => i.GetType() == typeof(T) && string.Equals(i.Id, addItem.Id, StringComparison.Ordinal));
        if (found is not null) found.Value -= addItem.Value;
    }

    public bool IsEquippedItem(IItem item) => Data.EquippedItems.Any(e => string.Equals(e.Id, item.Id, StringComparison.Ordinal));

    public IItem? GetEquippedItem(Type type) => Data.EquippedItems.FirstOrDefault(e => e.GetType() == type);

    public void EquipItem(string itemId, bool unequipSameType = false)
    {
        if (string.IsNullOrWhiteSpace(itemId)) return;
        EquipItem(GetItem(itemId), unequipSameType);
    }

    public void EquipItem(IItem? item, bool unequipSameType = true)
    {
        if (item is null) return;
        IItem? previous = null;
        if (unequipSameType)
        {
            previous = GetEquippedItem(item.GetType());
            if (previous is not null) UnequipItem(previous);
        }
        Data.EquippedItems.Add(item);
        EventItemEquiped(item);
        if (previous is not null) EventEquipedItemChanged(previous, item);
    }

    public void UnequipItem(IItem? item)
    {
        if (item is null) return;
        UnequipItem(item.Id);
    }

    /// <summary>Removes every equipped entry with <paramref name="itemId"/>; raises <see cref="EventItemUnequiped"/> even when none was equipped.</summary>
    public void UnequipItem(string itemId)
    {
        Data.EquippedItems.RemoveAll(e => string.Equals(e.Id, itemId, StringComparison.Ordinal));
        EventItemUnequiped(GetItem(itemId));
    }

    /// <summary>Counts an attempt at the current level index (restarting the count on a new index) and saves.</summary>
    public void IncAttemptsCount()
    {
        var index = Data.CurrentLevelIndex.Value;
        if (Data.AttemptsLevel == index)
        {
            Data.AttemptsCount++;
        }
        else
        {
            Data.AttemptsLevel = index;
            Data.AttemptsCount = 1;
        }
        Save();
    }

    protected override void SetData(UserModel data)
    {
        _coinsBinding?.Dispose();
        _coinsBinding = null;
        if (!ReferenceEquals(Data, data)) Data.StopBonusWaiter();
        data.Clock = _clock;
        data.Timers = _timers;
        base.SetData(data);
        var coins = GetOrCreateItem<CoinsCurrency>();
        _coinsBinding = coins.ReactiveValue.Subscribe(value => _coinsCountReactive.Value = value);
        data.AfterLoad();
    }
}
