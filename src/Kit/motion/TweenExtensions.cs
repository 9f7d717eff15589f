/*
 * Moves an item along a jump arc towards a transform that may itself be moving. JumpDynamic builds
 * a MovingHop for the state and one height tween for the arc, and wraps the tween in a sequence.
 * On each update Progress takes the height the arc has written, adds a share of the height gap,
 * and places x and z between the start and the target's current position.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Tweens;

namespace Tessel.General.Extensions;

/// <summary>The hop to a moving point: x and z chase the target, the height follows one arc plus the first-seen height gap.</summary>
public static class TweenExtensions
{
    public static TweenSequence JumpDynamic(this Transform target, Transform endValueTransform, float jumpPower, int numJumps, float duration, bool snapping)
    {
        // A count of zero or less becomes one jump, which also keeps the leg count below from
        // being zero as a divisor.
        var hop = new MovingHop(target, endValueTransform, Math.Max(numJumps, 1), snapping);
        var arc = CreateJumpYTweener(target, jumpPower, hop.Jumps, duration, snapping);
        // Progress reads Arc, so it must be set before the callbacks are attached.
        hop.Arc = arc;
        arc.OnPlay(hop.CaptureStartHeight).OnUpdate(hop.Progress);
        return Tween.Sequence(target.SceneObject.Scene).Append(arc).TagWith(target).SetEase(Tween.DefaultEase);
    }

    /// <summary>The arc: the height rises by <paramref name="jumpPower"/> and falls back, 2 x jumps legs of quadratic ease-out.</summary>
    private static Tween CreateJumpYTweener(Transform target, float jumpPower, int numJumps, float duration, bool snapping)
    {
        // Two jumps in 1 second make 4 legs of 0.25 seconds: up, down, up, down.
        var legs = 2 * numJumps;
        var arc = target.TweenMoveY(jumpPower, duration / legs).Relative().SetEase(Ease.OutQuad).Repeat(legs, LoopKind.Yoyo);
        return snapping ? arc.OnUpdate(() => SnapHeight(target)) : arc;
    }

    private static void SnapHeight(Transform target)
    {
        var position = target.Position;
        target.Position = position with { Y = MathF.Round(position.Y) };
    }

    /// <summary>
    /// Fast at first, then slowing: 0 gives 0, 0.5 gives 0.75, 1 gives 1.
    /// </summary>
    private static float OutQuad(float t) => t * (2f - t);

    /// <summary>The per-update state of one moving-target hop.</summary>
    private sealed class MovingHop
    {
        private readonly Transform target;
        private readonly Transform endValueTransform;
        private readonly bool snapping;
        private readonly Vector3 startPosition;
        private float startHeight;
        private float heightOffset = -1f;
        private bool isHeightOffsetFixed;

        public MovingHop(Transform target, Transform endValueTransform, int jumps, bool snapping)
        {
            this.target = target;
            this.endValueTransform = endValueTransform;
            this.snapping = snapping;
            Jumps = jumps;
            startPosition = target.Position;
            startHeight = startPosition.Y;
        }

        public int Jumps { get; }

        public Tween Arc { get; set; } = null!;

        /// <summary>
        /// Retakes only the height when the arc starts playing; x and z still count from where the
        /// item was at construction.
        /// </summary>
        public void CaptureStartHeight() => startHeight = target.Position.Y;

        public void Progress()
        {
            // Once the target is gone, x and z stay where they last were.
            if (endValueTransform.SceneObject.IsDestroyed)
            {
                return;
            }

            var end = endValueTransform.Position;
            if (!isHeightOffsetFixed)
            {
                // Measured once, on the first update, so later rises or falls of the target are
                // not followed.
                heightOffset = end.Y - startHeight;
                isHeightOffsetFixed = true;
            }

            var p = Arc.ElapsedPercentage();
            var arcHeight = target.Position.Y;
            // With a height gap of 1 and x going from 0 to 4, p = 0.5 gives x = 2 and adds 0.75 to
            // the arc. At p = 1 the item is at the target's current x and z.
            var placed = new Vector3(
                startPosition.X + ((end.X - startPosition.X) * p),
                arcHeight + (heightOffset * OutQuad(p)),
                startPosition.Z + ((end.Z - startPosition.Z) * p));
            target.Position = snapping ? Vector3.Round(placed) : placed;
        }
    }
}
