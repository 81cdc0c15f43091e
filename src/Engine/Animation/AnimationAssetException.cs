namespace Engine.Animation;

/// <summary>Animation assets that failed to load or validate; carries every error found, not just the first.</summary>
public sealed class AnimationAssetException : Exception
{
    public AnimationAssetException(IReadOnlyList<AnimationAssetError> errors)
        : base(BuildMessage(errors)) => Errors = errors;

    public IReadOnlyList<AnimationAssetError> Errors { get; }

    private static string BuildMessage(IReadOnlyList<AnimationAssetError> errors) =>
        errors.Count == 1
            ? $"Invalid animation asset: {errors[0]}"
            : $"{errors.Count} errors in animation assets:{Environment.NewLine}" + string.Join(Environment.NewLine, errors.Select(e => "  " + e));
}
