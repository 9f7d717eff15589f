using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The hand that shows how to steer: it presses the knob and drags it left, up, right and down, over and over. It stands
/// above the caption whatever the window's shape (in a portrait window the caption rises over the booster row, and the
/// hand, dragged down, would otherwise reach into it), and in the room left of the middle, where the view keeps the
/// worker, drawn smaller when that room is narrow.
/// </summary>
public sealed class TutorialJoystick : Component
{
    /// <summary>Layout pixels the drawn hand reaches below its centre with the knob dragged down (cuff included).</summary>
    public const float ReachBelow = 170f;

    /// <summary>Layout pixels of air between the hand's lowest reach and the caption's top.</summary>
    public const float AirOverCaption = 12f;

    /// <summary>Layout pixels the drawn hand reaches sideways from its centre with the knob dragged left or right.</summary>
    public const float ReachSideways = 160f;

    /// <summary>Layout pixels kept free each side of the window's middle, where the view keeps the worker.</summary>
    public const float WorkerRoom = 40f;

    /// <summary>The smallest the hand is drawn when the room left of the worker is narrow (a portrait window at 150 %).</summary>
    public const float SmallestScale = 0.5f;

    public ControllingAnimationConfig config = new();
    public RectTransform? handlerTransform;
    public Image? handImage;

    private TweenSequence? animationSequence;
    private SceneObject? cacheSceneObject;
    private GuideCaption? caption;
    private RectTransform? root;
    private float restHeight = float.NaN;

    public SceneObject CacheSceneObject => cacheSceneObject ??= SceneObject;

    public TweenSequence? AnimationSequence => animationSequence;

    public void StartAnimation() => PlayAnimation();

    protected override void OnLateUpdate()
    {
        root ??= GetComponent<RectTransform>();
        caption ??= Scene.FindComponent<GuideCaption>();
        var canvas = root?.FindCanvas();
        if (root is null || canvas is null)
        {
            return;
        }

        if (float.IsNaN(restHeight))
        {
            restHeight = root.AnchoredPosition.Y;
        }

        var screen = Platform.Cameras.Camera.Main?.ScreenSize ?? new Vector2(1280f, 720f);
        var scale = canvas.ScaleFor(screen);
        var half = screen.X / scale / 2f;
        var room = MathF.Max(0f, half - WorkerRoom);
        var size = Math.Clamp(room / (2f * ReachSideways), SmallestScale, 1f);
        var lowest = caption is { IsShowing: true } ? (caption.TopPixels / scale) + AirOverCaption + (ReachBelow * size) : 0f;
        root.Transform.LocalScale = new Vector3(size, size, 1f);
        root.AnchoredPosition = new Vector2(-(half - (room / 2f)), MathF.Max(restHeight, lowest));
    }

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
