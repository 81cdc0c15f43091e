using Framework.Ads;
using Framework.Analytics;
using Framework.Startup;

namespace Framework.Extensions;

/// <summary>Ordering by <see cref="IOrder.Order"/>, ascending; an object without <see cref="IOrder"/> counts as 0.</summary>
public static class OrderExtension
{
    /// <summary>The order of <paramref name="item"/>: its <see cref="IOrder.Order"/>, or 0.</summary>
    public static int GetOrder(object? item) => item is IOrder ordered ? ordered.Order : 0;

    /// <summary>Compares two objects by their order. Use it through <see cref="SortByOrder{T}"/>, which keeps equal orders in list order.</summary>
    public static int Sorter<T>(T a, T b) => GetOrder(a).CompareTo(GetOrder(b));

    /// <summary>Sorts <paramref name="list"/> in place by order, ascending; equal orders keep their listed order.</summary>
    public static void SortByOrder<T>(this List<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        // List.Sort is not stable; OrderBy is.
        var sorted = list.OrderBy(item => GetOrder(item)).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    /// <summary>The items by order, ascending; equal orders keep their listed order.</summary>
    public static IEnumerable<T> OrderByOrder<T>(this IEnumerable<T> items) => items.OrderBy(item => GetOrder(item));
}
