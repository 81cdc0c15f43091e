using System.Numerics;

namespace Game.Bots.AI.Actions.Interaction;

/// <summary>The small vector steps the interaction actions share: approach vectors, heights, the bot's body point.</summary>
internal static class InteractionMoves
{
    /// <summary>Below this length a horizontal offset counts as none.</summary>
    public const float ZeroLength = 0.00001f;

    /// <summary>The horizontal offset from <paramref name="from"/> to <paramref name="to"/>, of unit length, times <paramref name="factor"/>; zero when the two are level above each other.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to, float factor)
    {
        var offset = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var length = offset.Length();
        return length <= ZeroLength ? Vector3.Zero : offset / length * factor;
    }

    /// <summary><paramref name="point"/> moved to the height of <paramref name="height"/>.</summary>
    public static Vector3 AtHeightOf(Vector3 point, Vector3 height) => point with { Y = height.Y };

    /// <summary>The point of the bot's body that approach tests measure from: its body point, else its position.</summary>
    public static Vector3 BodyPoint(StateController controller) => controller.BodyProvider?.Position ?? controller.Position;
}
