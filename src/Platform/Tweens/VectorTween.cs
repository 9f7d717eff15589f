using System.Numerics;

namespace Velmora.Platform.Tweens;

/// <summary>A vector with no owner of its own (a widget's anchored position, say): each update hands it to a setter.</summary>
internal sealed class VectorTween : Tween
{
    private readonly Vector3 from;
    private readonly Vector3 to;
    private readonly Action<Vector3> setter;
    private Vector3 end;

    public VectorTween(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
        : base(duration, DefaultEase)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
        end = to;
    }

    protected override void CaptureStart() => end = IsRelative ? from + to : to;

    protected override void Apply(float eased) => setter(Vector3.Lerp(from, end, eased));
}
