namespace Velmora.Platform.Tweens;

/// <summary>A fade of an image or label from its alpha when the fade starts playing.</summary>
internal sealed class AlphaTween : Tween
{
    private readonly IAlphaTarget target;
    private readonly float to;
    private float start;
    private float end;

    public AlphaTween(IAlphaTarget target, float to, float duration)
        : base(duration, DefaultEase)
    {
        this.target = target;
        this.to = to;
        Tag = target;
    }

    protected override void CaptureStart()
    {
        start = target.Alpha;
        end = IsRelative ? start + to : to;
    }

    protected override void Apply(float eased) => target.Alpha = start + ((end - start) * eased);

    protected override bool IsTargetGone() => target is IEngineObject { IsDestroyed: true };
}
