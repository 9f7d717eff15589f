using System.Numerics;

namespace Velmora.Platform.Tweens;

/// <summary>A move of a transform, in world or local space, of all three axes or of one (<see cref="AllAxes"/> or 0, 1, 2).</summary>
internal sealed class PositionTween : TransformTween
{
    public const int AllAxes = -1;

    private readonly bool local;
    private readonly int axis;
    private readonly Vector3 to;
    private Vector3 start;
    private Vector3 end;

    public PositionTween(Transform target, Vector3 to, float duration, bool local, int axis)
        : base(target, duration, DefaultEase)
    {
        this.to = to;
        this.local = local;
        this.axis = axis;
    }

    protected override void CaptureStart()
    {
        start = Current();
        end = IsRelative ? start + to : to;
    }

    protected override void Apply(float eased)
    {
        var value = Vector3.Lerp(start, end, eased);
        if (axis != AllAxes)
        {
            // Only the tweened axis is written; the others keep whatever moved them meanwhile.
            var current = Current();
            current[axis] = value[axis];
            value = current;
        }

        if (local)
        {
            Target.LocalPosition = value;
        }
        else
        {
            Target.Position = value;
        }
    }

    private Vector3 Current() => local ? Target.LocalPosition : Target.Position;
}
