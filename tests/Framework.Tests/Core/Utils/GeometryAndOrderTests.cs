/*
 * Checks the scale that fits one 3D size into another and the in-place sort by IOrder.
 */
using System.Numerics;
using Framework.Core.Interfaces;
using Framework.Core.Utils;

namespace Framework.Tests.Core.Utils;

public class GeometryAndOrderTests
{
    /// <summary>
    /// In the first row the axis ratios are 4/2, 4/1 and 4/1, so the scale is 2; in the second they
    /// are 4, 2 and 1, so it is 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, 4, 4, 4, 2f)]
    [InlineData(1, 2, 4, 4, 4, 4, 1f)]
    [InlineData(2, 0, 1, 4, 4, 4, 2f)] // no height: that axis does not limit the scale
    public void Calculate3DObjectScale_IsTheSmallestAxisRatio(float ox, float oy, float oz, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, TransformTools.Calculate3DObjectScale(new Vector3(ox, oy, oz), new Vector3(bx, by, bz)));

    [Fact]
    public void SortByOrder_IsAscending_AndKeepsListedOrderForEqualOrders()
    {
        // The plain string has no IOrder and sorts as 0, so it keeps its place between "a" and
        // "d".
        var items = new List<object> { new Ordered("a", 0), "no order", new Ordered("b", -100), new Ordered("c", -50), new Ordered("d", 0), new Ordered("e", 5) };

        items.SortByOrder();

        Assert.Equal(new[] { "b", "c", "a", "no order", "d", "e" }, items.Select(i => i.ToString()));
    }

    private sealed record Ordered(string Name, int Order) : IOrder
    {
        /// <summary>
        /// Replaces the record's generated text so that the sorted items compare as bare names.
        /// </summary>
        public override string ToString() => Name;
    }
}
