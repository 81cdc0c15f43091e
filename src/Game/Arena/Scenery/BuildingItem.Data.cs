using System.Numerics;

namespace Game.Arena.Scenery;

public sealed partial class BuildingItem
{
    /// <summary>The plain record of one item's glide: its way, speed and where it is now.</summary>
    public struct Data
    {
        /// <summary>Within this squared distance of the target (about 0.316 m) the item jumps back to its start.</summary>
        public const float ArrivalSquaredDistance = 0.1f;

        public Vector3 startPoint;
        public Vector3 targetPoint;
        public float speed;
        public Vector3 direction;
        public Vector3 currentPoint;

        public Data(Vector3 start, Vector3 target, float duration)
        {
            startPoint = start;
            targetPoint = target;
            var length = (target - start).Length();
            speed = duration > 0f && float.IsFinite(duration) ? length / duration : 0f;
            direction = length > 0.00001f ? (target - start) / length : Vector3.Zero;
            currentPoint = start;
        }

        /// <summary>Moves on by <paramref name="deltaTime"/> seconds and gives the new position.</summary>
        public Vector3 Tick(float deltaTime)
        {
            currentPoint += direction * (speed * deltaTime);
            if (Vector3.DistanceSquared(currentPoint, targetPoint) <= ArrivalSquaredDistance) currentPoint = startPoint;
            return currentPoint;
        }
    }
}
