using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>The hand that shows how to steer: it presses the knob and drags it left, up, right and down, over and over.</summary>
public sealed class TutorialJoystick : Component
{
    public ControllingAnimationConfig config = new();
    public RectTransform? handlerTransform;
    public Image? handImage;

    private TweenSequence? animationSequence;
    private SceneObject? cacheSceneObject;

    public SceneObject CacheSceneObject => cacheSceneObject ??= SceneObject;

    public TweenSequence? AnimationSequence => animationSequence;

    public void StartAnimation() => PlayAnimation();

    public void StopAnimation(bool isHardStop)
    {
        if (animationSequence is null)
        {
            return;
        }

        animationSequence.Kill(complete: true);
        animationSequence = null;
        if (isHardStop)
        {
            return;
        }

        if (handlerTransform is not null)
        {
            handlerTransform.AnchoredPosition = Vector2.Zero;
        }

        if (handImage is not null)
        {
            handImage.Sprite = config.HandDefaultSprite;
            handImage.Alpha = 0f;
        }
    }

    private void PlayAnimation()
    {
        if (handlerTransform is null || handImage is null)
        {
            return;
        }

        // A running loop would fight the new one for the knob, and a knob caught mid-move would shift the new loop's
        // centre: put the hand back at rest first.
        StopAnimation(isHardStop: false);

        var knob = handlerTransform;
        var image = handImage;
        var centre = new Vector3(knob.AnchoredPosition, 0f);
        var offset = config.MoveOffset;
        var left = centre - new Vector3(offset, 0f, 0f);
        var top = centre + new Vector3(0f, offset, 0f);
        var right = centre + new Vector3(offset, 0f, 0f);
        var bottom = centre - new Vector3(0f, offset, 0f);
        Action<Vector3> place = p => knob.AnchoredPosition = new Vector2(p.X, p.Y);
        var move = config.MovementDuration;
        var pause = config.AfterMoveDelay;

        animationSequence = Tween.Sequence(Scene)
            .AppendInterval(config.StartDelay)
            .Append(image.TweenAlpha(1f, config.SwitchAlfaTime))
            .AppendInterval(config.BeforeStartTapDelay)
            .AppendCallback(() => image.Sprite = config.HandTapSprite)
            .AppendInterval(config.AfterStartTapDelay)
            .Append(Tween.Vector(Scene, centre, left, move, place))
            .AppendInterval(pause)
            .Append(Tween.Vector(Scene, left, top, move, place))
            .AppendInterval(pause)
            .Append(Tween.Vector(Scene, top, right, move, place))
            .AppendInterval(pause)
            .Append(Tween.Vector(Scene, right, bottom, move, place))
            .AppendInterval(pause)
            .AppendCallback(() => image.Sprite = config.HandDefaultSprite)
            .Append(image.TweenAlpha(0f, config.SwitchAlfaTime))
            .Append(Tween.Vector(Scene, bottom, centre, move, place))
            .Repeat(-1)
            .LinkTo(CacheSceneObject);
    }
}
