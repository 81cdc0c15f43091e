using Framework.Widgets;
using System.Numerics;

namespace Framework.Widgets.Coins;

/// <summary>One burst: the amount to deliver, where it flies from and to (canvas positions) and the pool of icons.</summary>
public readonly record struct FlyItemData(double ItemsCount, Vector2 TargetPosition, Vector2 StartPosition, TransformPool Pool);
