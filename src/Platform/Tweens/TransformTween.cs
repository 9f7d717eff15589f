namespace Velmora.Platform.Tweens;

/// <summary>A tween of one transform, tagged with it; once the transform's object is destroyed it is never touched.</summary>
internal abstract class TransformTween : Tween
{
    protected TransformTween(Transform target, float duration, Ease ease)
        : base(duration, ease)
    {
        Target = target;
        Tag = target;
    }

    protected Transform Target { get; }

    protected override bool IsTargetGone() => Target.SceneObject.IsDestroyed;
}
