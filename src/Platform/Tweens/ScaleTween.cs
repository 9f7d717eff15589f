/*
 * Blends a transform's local scale from the value found when play starts to an end worked out at
 * that moment.
 */
using System.Numerics;

namespace Velmora.Platform.Tweens;

/// <summary>A change of a transform's local scale.</summary>
internal sealed class ScaleTween : TransformTween
{
    private readonly Vector3 to;
    private Vector3 start;
    private Vector3 end;

    public ScaleTween(Transform target, Vector3 to, float duration)
        : base(target, duration, DefaultEase)
    {
        this.to = to;
    }

    protected override void CaptureStart()
    {
        start = Target.LocalScale;
        // Relative adds rather than multiplies: scale 2 with to 3 ends at 5.
        end = IsRelative ? start + to : to;
    }

    protected override void Apply(float eased) => Target.LocalScale = Vector3.Lerp(start, end, eased);
}
