using System.Numerics;

namespace Velmora.Platform.Tweens;

/// <summary>
/// The standard jump, in world space: x and z go straight from the start to the end; the height follows an arc of
/// <c>jumpPower</c> over <c>numJumps</c> hops, each hop an up and a down leg eased by quadratic ease-out, plus the
/// start-to-end height difference eased the same way over the whole jump. It plays linearly in time unless given an
/// ease, so at half time a single jump between equal heights stands exactly <c>jumpPower</c> above its start.
/// </summary>
internal sealed class JumpTween : TransformTween
{
    private readonly Vector3 to;
    private readonly float jumpPower;
    private readonly int legs;
    private Vector3 start;
    private Vector3 end;

    public JumpTween(Transform target, Vector3 to, float jumpPower, int numJumps, float duration)
        : base(target, duration, Ease.Linear)
    {
        this.to = to;
        this.jumpPower = jumpPower;
        legs = 2 * Math.Max(numJumps, 1);
    }

    protected override void CaptureStart()
    {
        start = Target.Position;
        end = IsRelative ? start + to : to;
    }

    protected override void Apply(float eased)
    {
        var share = Math.Clamp(eased, 0f, 1f);
        var leg = Math.Min((int)(share * legs), legs - 1);
        var legShare = (share * legs) - leg;
        var arc = jumpPower * OutQuad(leg % 2 == 0 ? legShare : 1f - legShare);
        var height = start.Y + arc + ((end.Y - start.Y) * OutQuad(share));
        Target.Position = new Vector3(
            start.X + ((end.X - start.X) * eased),
            height,
            start.Z + ((end.Z - start.Z) * eased));
    }

    private static float OutQuad(float t) => t * (2f - t);
}
