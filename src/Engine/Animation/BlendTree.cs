namespace Engine.Animation;

/// <summary>
/// A 1D blend of clips by one float parameter (for example "Forward": idle at 0, walk at 0.5, run at 1).
/// The two children around the value share the weight linearly; outside the thresholds the end child plays alone.
/// All children play at the same normalized time, so a walk and a run keep their foot falls in step.
/// </summary>
public sealed class BlendTree
{
    public BlendTree(string parameter, IReadOnlyList<BlendChild> children)
    {
        Parameter = parameter;
        Children = children.OrderBy(c => c.Threshold).ToArray();
    }

    public string Parameter { get; }

    /// <summary>Children sorted by threshold.</summary>
    public IReadOnlyList<BlendChild> Children { get; }

    /// <summary>Writes the weight of each child for a parameter value into <paramref name="weights"/>.</summary>
    public void ComputeWeights(float value, Span<float> weights)
    {
        weights.Clear();
        var count = Children.Count;
        if (count == 0) return;
        if (value <= Children[0].Threshold) { weights[0] = 1; return; }
        if (value >= Children[count - 1].Threshold) { weights[count - 1] = 1; return; }
        for (var i = 0; i < count - 1; i++)
        {
            float a = Children[i].Threshold, b = Children[i + 1].Threshold;
            if (value < a || value > b) continue;
            var t = b > a ? (value - a) / (b - a) : 0f;
            weights[i] = 1 - t;
            weights[i + 1] = t;
            return;
        }
    }
}
