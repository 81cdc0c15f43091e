using R3;

namespace Framework.Records;

/// <summary>An inventory entry of the user record. Lookups compare <see cref="Id"/>, never object identity.</summary>
public interface IItem
{
    /// <summary>Follows <see cref="Value"/>; notifies on each change.</summary>
    ReadOnlyReactiveProperty<double> ReactiveValue { get; }

    string Id { get; set; }

    /// <summary>The amount held: a count, or a sum of currency.</summary>
    double Value { get; set; }

    bool IsEquipable { get; }
}
