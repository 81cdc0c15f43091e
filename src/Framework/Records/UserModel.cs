using Engine.Platform;
using Newtonsoft.Json;
using R3;

namespace Framework.Records;

/// <summary>
/// The saved data of the user record. The JSON holds <see cref="CurrentTimeBonus"/>, the progress and switch
/// members, then <see cref="Items"/>, <see cref="EquippedItems"/> (each entry with its "$type") and
/// <see cref="FailsCount"/>; observable members are stored as <c>{ "HasValue", "Value" }</c>.
/// </summary>
public sealed class UserModel
{
    private readonly int _failsCount = 0; // no code changes it; the saved value is not read back
    private readonly ReactiveProperty<bool> _isBonusTimeActive = new(false);
    private IDisposable? _activeBonusWaiter;

    public BonusTime CurrentTimeBonus { get; set; } = new();

    /// <summary>Whether the bonus runs; recomputed on load and each second while active, never trusted from storage.</summary>
    public ReadOnlyReactiveProperty<bool> IsBonusTimeActive => _isBonusTimeActive;

    /// <summary>1-based number of the current level.</summary>
    public int CurrentLevelNumber { get; set; } = 1;

    /// <summary>0-based index of the current level in the level list.</summary>
    public ReactiveProperty<int> CurrentLevelIndex { get; } = new(0);

    /// <summary>0-based sub-level within the current level.</summary>
    public ReactiveProperty<int> CurrentSubLevel { get; } = new(0);

    /// <summary>The level index at which <see cref="AttemptsCount"/> counts. Default: -1.</summary>
    public int AttemptsLevel { get; set; } = -1;

    public int AttemptsCount { get; set; }

    public string? Id { get; set; }

    public float PlayTime { get; set; }

    public bool FirstBonusTimeReceived { get; set; }

    /// <summary>The music switch. Default: true.</summary>
    public bool SoundEnabled { get; set; } = true;

    /// <summary>The vibration switch. Default: true.</summary>
    public bool VibrationEnabled { get; set; } = true;

    /// <summary>The inventory, in insertion order.</summary>
    public List<IItem> Items { get; } = new();

    /// <summary>Equipped entries in equip order; duplicates possible; after a reload they are copies, so compare ids.</summary>
    public List<IItem> EquippedItems { get; } = new();

    public int FailsCount => _failsCount;

    /// <summary>Wall clock of the bonus's end instant. Set by the user record; default: the system clock.</summary>
    [JsonIgnore] public IClock Clock { get; set; } = new SystemClock();

    /// <summary>Timers of the one-second refresh; they must fire on the main thread. Set by the user record.</summary>
    [JsonIgnore] public TimeProvider Timers { get; set; } = TimeProvider.System;

    /// <summary>Starts a bonus of <paramref name="multiplierPercents"/> (150 = ×1.5) for <paramref name="durationSeconds"/>. Does not save.</summary>
    public void SetBonusTime(float multiplierPercents, float durationSeconds)
    {
        FirstBonusTimeReceived = true;
        CurrentTimeBonus.EndTime = (Clock.UtcNow + TimeSpan.FromSeconds(durationSeconds)).Ticks;
        CurrentTimeBonus.AddPercentes = multiplierPercents - 100f;
        AfterLoad();
    }

    public bool GetIsBonusTimeActive() => CurrentTimeBonus.EndTime > Clock.UtcNow.Ticks;

    public TimeSpan GetBonusTimeLeft() =>
        GetIsBonusTimeActive() ? TimeSpan.FromTicks(CurrentTimeBonus.EndTime - Clock.UtcNow.Ticks) : TimeSpan.Zero;

    public float GetBonusTime(float gameTime) => GetIsBonusTimeActive() ? CurrentTimeBonus.AddPercentes * gameTime / 100f : 0f;

    public float GetTotalBonusTime(float gameTime) => GetBonusTime(gameTime) + gameTime;

    /// <summary>1 + percent / 100 while the bonus runs, else 0 (not 1).</summary>
    public float GetBonusMultiplier() => GetIsBonusTimeActive() ? CurrentTimeBonus.AddPercentes / 100f + 1f : 0f;

    /// <summary>Recomputes the active flag and, while active, refreshes it every second.</summary>
    public void AfterLoad()
    {
        RefreshActive();
        if (!_isBonusTimeActive.Value) return;
        _activeBonusWaiter?.Dispose();
        _activeBonusWaiter = Observable.Interval(TimeSpan.FromSeconds(1), Timers).Subscribe(_ => RefreshActive());
    }

    /// <summary>Stops the one-second refresh (the record calls it when this data object is replaced by a load).</summary>
    internal void StopBonusWaiter()
    {
        _activeBonusWaiter?.Dispose();
        _activeBonusWaiter = null;
    }

    private void RefreshActive()
    {
        _isBonusTimeActive.Value = GetIsBonusTimeActive();
        if (_isBonusTimeActive.Value || _activeBonusWaiter is null) return;
        _activeBonusWaiter.Dispose();
        _activeBonusWaiter = null;
    }

    /// <summary>The timed bonus: percent over the base and the end instant in UTC ticks.</summary>
    public sealed class BonusTime
    {
        public float AddPercentes { get; set; }

        /// <summary>End instant: 100-ns ticks since 0001-01-01 00:00 UTC.</summary>
        public long EndTime { get; set; }
    }
}
