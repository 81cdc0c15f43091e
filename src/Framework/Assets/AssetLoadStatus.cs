/*
 * Gives the progress of an AssetLoadHandle; Succeeded and Failed are final.
 */
namespace Framework.Assets;

public enum AssetLoadStatus
{
    /// <summary>
    /// Zero, so a new handle starts here without an assignment.
    /// </summary>
    Running = 0,
    Succeeded = 1,
    Failed = 2,
}
