namespace Engine.Tweening;

/// <summary>Anything with an opacity a fade can tween: canvas groups, images, texts, materials.</summary>
public interface IFadeable
{
    /// <summary>Opacity, 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
