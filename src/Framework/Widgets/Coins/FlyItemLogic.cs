using Engine.Json;
using Framework.Widgets;
using Engine.Tweening;
using Newtonsoft.Json;

namespace Framework.Widgets.Coins;

/// <summary>How items fly into a counter. The owner gives it the tween manager and a random source before the first flight.</summary>
public abstract class FlyItemLogic
{
    /// <summary>Seconds of the flight into the target. Default value: 1.1.</summary>
    [JsonProperty("m_flyTime")]
    [DataField]
    public float FlyTime { get; set; } = 1.1f;

    /// <summary>Easing of the flight. Default value: <see cref="Ease.OutSine"/>.</summary>
    [JsonProperty("m_animType")]
    [DataField]
    public Ease AnimType { get; set; } = Ease.OutSine;

    [JsonIgnore]
    public TweenManager? Tweens { get; private set; }

    [JsonIgnore]
    public Random Random { get; private set; } = new(0);

    public void Bind(TweenManager tweens, Random? random)
    {
        Tweens = tweens;
        if (random is not null) Random = random;
    }

    /// <summary>Starts a flight; <paramref name="onStepCompleted"/> gets each item's share as it arrives, <paramref name="onCompleted"/> the end.</summary>
    public abstract void StartFlyItem(FlyItemData flyItemData, Action<double> onStepCompleted, Action onCompleted);

    /// <summary>Stops every flight of this logic without completing it.</summary>
    public virtual void Stop()
    {
    }
}
