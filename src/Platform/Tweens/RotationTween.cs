using System.Numerics;

namespace Velmora.Platform.Tweens;

/// <summary>
/// A turn of a transform in world or local space. Given Euler angles it turns each angle the short way round
/// (a relative turn goes by the angles exactly, so it can spin past 360); given a rotation it turns along the shortest arc.
/// </summary>
internal sealed class RotationTween : TransformTween
{
    private readonly bool local;
    private readonly bool byEuler;
    private readonly Vector3 toEuler;
    private readonly Quaternion toRotation;
    private Quaternion start;
    private Vector3 startEuler;
    private Vector3 turn;

    public RotationTween(Transform target, Vector3 toEuler, float duration, bool local)
        : base(target, duration, DefaultEase)
    {
        this.toEuler = toEuler;
        this.local = local;
        byEuler = true;
        toRotation = Quaternion.Identity;
    }

    public RotationTween(Transform target, Quaternion toRotation, float duration, bool local)
        : base(target, duration, DefaultEase)
    {
        this.toRotation = Quaternion.Normalize(toRotation);
        this.local = local;
        byEuler = false;
    }

    protected override void CaptureStart()
    {
        start = local ? Target.LocalRotation : Target.Rotation;
        startEuler = Rotations.ToEulerDegrees(start);
        turn = IsRelative
            ? toEuler
            : new Vector3(
                Rotations.DeltaAngle(startEuler.X, toEuler.X),
                Rotations.DeltaAngle(startEuler.Y, toEuler.Y),
                Rotations.DeltaAngle(startEuler.Z, toEuler.Z));
    }

    protected override void Apply(float eased)
    {
        var value = byEuler
            ? Rotations.FromEulerDegrees(startEuler + (turn * eased))
            : Quaternion.Slerp(start, IsRelative ? start * toRotation : toRotation, eased);
        if (local)
        {
            Target.LocalRotation = value;
        }
        else
        {
            Target.Rotation = value;
        }
    }
}
