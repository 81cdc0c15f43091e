/*
 * Checks how SessionArgs keeps one widget record per type, finds records by type and forgets them
 * on Clear. The nested data classes give the lookups an inheritance chain, BigTitleData under
 * TitleData under UIPanelData, with MoneyData beside it.
 */
using Framework.LevelFlow;
using Framework.Panels;

namespace Framework.Tests.LevelFlow;

public class SessionArgsTests
{
    private class TitleData : UIPanelData;

    private sealed class BigTitleData : TitleData;

    private sealed class MoneyData : UIPanelData;

    [Fact]
    public void GetOrCreate_Twice_GivesOneRecord()
    {
        var args = new SessionArgs();
        var first = args.GetOrCreateWidgetArgs<MoneyData>();
        Assert.Same(first, args.GetOrCreateWidgetArgs<MoneyData>());
        Assert.Single(args.WidgetArgs);
    }

    [Fact]
    public void Lookup_FindsTheRecordOfTheTypeOrOfABaseType_NeverOfADerivedOne()
    {
        var args = new SessionArgs();
        var money = args.GetOrCreateWidgetArgs<MoneyData>();
        var title = args.GetOrCreateWidgetArgs<TitleData>();

        Assert.Same(title, args.GetWidgetArgs(typeof(TitleData)));
        Assert.Same(money, args.GetWidgetArgs<MoneyData>());
        // No BigTitleData record exists, so the lookup by Type falls back to the TitleData one.
        // The generic lookup gives null for the same type, since a TitleData cannot be returned as
        // a BigTitleData.
        Assert.Same(title, args.GetWidgetArgs(typeof(BigTitleData)));
        Assert.Null(args.GetWidgetArgs<BigTitleData>());
        // Both records derive from UIPanelData, yet neither answers for it: the fallback goes from
        // a type to its bases only.
        Assert.Null(args.GetWidgetArgs(typeof(UIPanelData)));
    }

    [Fact]
    public void Clear_LeavesTheStateOfANewObject()
    {
        var args = new SessionArgs { IsWin = true, RestartsCount = 2 };
        args.GetOrCreateWidgetArgs<MoneyData>();
        args.Clear();

        // Plain values must go back to their defaults too, not just the records.
        Assert.False(args.IsWin);
        Assert.Equal(0, args.RestartsCount);
        Assert.Empty(args.WidgetArgs);
        Assert.Null(args.GetWidgetArgs<MoneyData>());
    }
}
