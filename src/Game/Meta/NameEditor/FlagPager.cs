/*
 * Turns flag indexes into zero-based page numbers, keeping no state.
 */
namespace Game.Meta.NameEditor;

/// <summary>Page arithmetic of the flag picker: 18 cells a page.</summary>
public static class FlagPager
{
    public const int PageSize = 18;

    public static int PageCount(int count) => count <= 0 ? 0 : (count + PageSize - 1) / PageSize;

    /// <summary>
    /// An unlisted flag's index of -1 gives page 0; index 18 of 20 gives page 1.
    /// </summary>
    public static int GetCurrentPageNumber(int index, int count) =>
        PageCount(count) <= 0 || index < 0 ? 0 : index / PageSize;

    public static bool WantsPrev(int page) => page > 0;

    public static bool WantsNext(int page, int pageCount) => page < pageCount - 1;
}
