using Engine.Json;
using Framework.Widgets;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Framework.Settings;
using Framework.Startup;
using Newtonsoft.Json;

namespace Framework.Widgets.Coins;

/// <summary>
/// A burst of up to <see cref="MaxItemsCount"/> icons: each pops out around the start, waits its turn (0.05 to
/// 0.08 s after the previous one) and flies to the target, delivering its share on arrival. The shares add up to the amount.
/// </summary>
[SettingsAsset]
public sealed class FlyMultipleItemLogic : FlyItemLogic
{
    /// <summary>Seconds before an icon starts popping out.</summary>
    public const float StartWait = 0.03f;

    /// <summary>Most icons of one burst. Default value: 10.</summary>
    [JsonProperty("m_maxItemsCount")]
    [DataField]
    public int MaxItemsCount { get; set; } = 10;

    /// <summary>How far icons pop out around the start, canvas units. Default value: (200, 200).</summary>
    [JsonProperty("m_explosionRadius")]
    [DataField]
    public Vector2 ExplosionRadius { get; set; } = new(200f, 200f);

    /// <summary>Default value: 0.05 s.</summary>
    [JsonProperty("m_minFlyInterval")]
    [DataField]
    public float MinFlyInterval { get; set; } = 0.05f;

    /// <summary>Default value: 0.08 s.</summary>
    [JsonProperty("m_maxFlyInterval")]
    [DataField]
    public float MaxFlyInterval { get; set; } = 0.08f;

    /// <summary>Seconds of the pop-out. Default value: 0.4.</summary>
    [JsonProperty("m_waitTime")]
    [DataField]
    public float WaitTime { get; set; } = 0.4f;

    /// <summary>The number of icons and the share of each (the last carries the rounding rest).</summary>
    public (int Count, double Share, double LastShare) Split(double itemsCount)
    {
        var whole = Math.Truncate(itemsCount);
        var count = whole < 1 ? 1 : (int)Math.Min(whole, MaxItemsCount);
        var share = Math.Round(itemsCount / count, 2, MidpointRounding.AwayFromZero);
        return (count, share, share + (itemsCount - share * count));
    }

    public override void StartFlyItem(FlyItemData data, Action<double> onStepCompleted, Action onCompleted)
    {
        var tweens = Tweens ?? throw new InvalidOperationException("FlyMultipleItemLogic needs its tween manager (Bind) before a flight.");
        var (count, share, lastShare) = Split(data.ItemsCount);
        // Icons still out: each goes back to the pool on arrival, the rest when the burst is stopped.
        var rented = new HashSet<Engine.Scenes.Transform>();
        var parent = tweens.Sequence().SetId(this);
        var interval = 0f;
        for (var i = 1; i <= count; i++)
        {
            var item = data.Pool.Rent();
            rented.Add(item);
            var rect = item.GameObject.GetComponent<RectTransform>() ?? item.GameObject.AddComponent<RectTransform>();
            rect.AnchoredPosition = UiPositions.AnchoredPositionFor(rect, data.StartPosition);
            var built = rect.AnchoredPosition;
            var target = UiPositions.AnchoredPositionFor(rect, data.TargetPosition);
            var u = RandomOnUnitSphere();
            interval += MinFlyInterval + (float)Random.NextDouble() * (MaxFlyInterval - MinFlyInterval);
            var itemShare = i == count ? lastShare : share;
            var sequence = tweens.Sequence()
                .AppendInterval(StartWait)
                .Append(tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v,
                    built + new Vector2(ExplosionRadius.X * u.X, ExplosionRadius.Y * u.Y), WaitTime).SetEase(Ease.OutCirc))
                .AppendInterval(interval)
                .Append(tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, target, FlyTime).SetEase(AnimType))
                .AppendCallback(() =>
                {
                    onStepCompleted(itemShare);
                    if (rented.Remove(item)) data.Pool.Return(item);
                });
            parent.Join(sequence);
        }
        parent.OnComplete(onCompleted);
        parent.OnKill(() =>
        {
            foreach (var item in rented) data.Pool.Return(item);
            rented.Clear();
        });
    }

    public override void Stop() => Tweens?.Kill(this);

    private Vector3 RandomOnUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)Random.NextDouble() * 2f - 1f, (float)Random.NextDouble() * 2f - 1f, (float)Random.NextDouble() * 2f - 1f);
            var length = v.Length();
            if (length is > 1e-4f and <= 1f) return v / length;
        }
    }
}
