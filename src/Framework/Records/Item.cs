using R3;

namespace Framework.Records;

/// <summary>Base of inventory entries: writing <see cref="Value"/> stores it and then pushes it to <see cref="ReactiveValue"/>.</summary>
public abstract class Item : IItem
{
    private readonly ReactiveProperty<double> _reactiveValue = new(0);
    private double _value;

    public virtual string Id { get; set; } = null!;

    public abstract bool IsEquipable { get; set; }

    public virtual ReadOnlyReactiveProperty<double> ReactiveValue => _reactiveValue;

    public virtual double Value
    {
        get => _value;
        set
        {
            _value = value;
            _reactiveValue.Value = value;
        }
    }
}
