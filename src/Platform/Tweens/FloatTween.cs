namespace Velmora.Platform.Tweens;

/// <summary>A number with no owner of its own: each update hands the current value to a setter.</summary>
internal sealed class FloatTween : Tween
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> setter;
    private float end;

    public FloatTween(float from, float to, float duration, Action<float> setter)
        : base(duration, DefaultEase)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
        end = to;
    }

    protected override void CaptureStart() => end = IsRelative ? from + to : to;

    protected override void Apply(float eased) => setter(from + ((end - from) * eased));
}
