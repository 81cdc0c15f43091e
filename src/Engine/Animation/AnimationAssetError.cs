namespace Engine.Animation;

/// <summary>One problem in an animation asset: the file, the JSON field (a path such as "layers[1].states[2].clip") and what is wrong.</summary>
public sealed record AnimationAssetError(string File, string Field, string Message)
{
    public override string ToString() => $"{File}: {(Field.Length == 0 ? "(document)" : Field)}: {Message}";
}
