using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

namespace Game.Tests.Tutorial;

public sealed class TutorialStepTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private static readonly ControllingAnimationConfig HandConfig = new()
    {
        startDelay = 0.5f,
        switchAlfaTime = 0.3f,
        beforeStartTapDelay = 0.2f,
        afterStartTapDelay = 0.2f,
        afterMoveDelay = 0.1f,
        movementDuration = 0.4f,
        moveOffset = 60f,
        handDefaultSprite = "ui/hand",
        handTapSprite = "ui/hand-tap",
    };

    private readonly GameHost host;
    private readonly TutorialIndicatorController indicator;
    private Transform canvas = null!;
    private int completions;

    public TutorialStepTests()
    {
        MC.Reset();
        host = new GameHost("Steps", scene =>
        {
            var canvasObject = scene.CreateObject("Canvas");
            canvasObject.AddComponent<Canvas>();
            canvas = canvasObject.Transform;
        });
        host.Start();
        indicator = host.Scene.CreateObject("Indicator").AddComponent<TutorialIndicatorController>();
    }

    public void Dispose()
    {
        host.Shutdown();
        MC.Reset();
    }

    [Fact]
    public void The_hand_waits_its_start_delay_fades_in_presses_and_drags_the_knob_left_first()
    {
        var hand = host.Scene.Instantiate(TutorialBuilder.HandTemplate(HandConfig), canvas).GetComponent<TutorialJoystick>()!;
        hand.StartAnimation();
        Run(0.45f);
        Assert.Equal(0f, hand.handImage!.Alpha);

        Run(0.4f);
        Assert.Equal(1f, hand.handImage.Alpha, 3);
        Assert.Equal("ui/hand", hand.handImage.Sprite);

        // Start delay, fade, tap delay, tap, pause after the tap, first move: the knob has gone left.
        Run(0.2f + 0.2f + 0.4f + 0.05f);
        Assert.Equal("ui/hand-tap", hand.handImage.Sprite);
        Assert.Equal(new Vector2(-60f, 0f), hand.handlerTransform!.AnchoredPosition);
    }

    [Fact]
    public void A_soft_stop_puts_the_knob_back_and_hides_the_hand_at_once_and_a_restart_begins_with_the_start_delay()
    {
        var hand = host.Scene.Instantiate(TutorialBuilder.HandTemplate(HandConfig), canvas).GetComponent<TutorialJoystick>()!;
        hand.StopAnimation(isHardStop: false);
        Assert.Null(hand.AnimationSequence);

        hand.StartAnimation();
        Run(1.5f);
        Assert.NotEqual(Vector2.Zero, hand.handlerTransform!.AnchoredPosition);

        hand.StopAnimation(isHardStop: false);
        Assert.Equal(Vector2.Zero, hand.handlerTransform.AnchoredPosition);
        Assert.Equal(0f, hand.handImage!.Alpha);
        Assert.Equal("ui/hand", hand.handImage.Sprite);

        hand.StartAnimation();
        Run(0.45f);
        Assert.Equal(0f, hand.handImage.Alpha);
        Assert.Equal(Vector2.Zero, hand.handlerTransform.AnchoredPosition);
    }

    [Fact]
    public void Control_adds_up_drag_time_over_several_drags_ignores_the_pause_between_and_shows_the_hand_again_on_release()
    {
        var events = new GameEventSystem();
        var control = host.Scene.CreateObject("Control").AddComponent<TutorialControl>();
        control.targetCanvas = canvas;
        control.joystickHandlerTemplate = TutorialBuilder.HandTemplate(HandConfig);
        control.targetMovementTime = 2f;
        control.TutorialPartComplete.Subscribe(() => completions++);
        control.Init(indicator, null);
        control.Run();
        var hand = control.JoystickHandler!;
        Assert.True(hand.SceneObject.ActiveSelf);

        Drag(events, 1.05f);
        Assert.True(hand.SceneObject.ActiveSelf, "releasing the stick shows the hand again");
        Assert.Equal(0f, hand.handImage!.Alpha);
        Run(3f);
        Assert.Equal(0, completions);

        events.HandleStartJoystickDrag();
        Assert.False(hand.SceneObject.ActiveSelf);
        DragFrames(events, 0.9f);
        Assert.Equal(0, completions);
        DragFrames(events, 0.1f);
        Assert.Equal(1, completions);
        Assert.Null(control.JoystickHandler);
        Assert.Equal(0f, control.CurrentMovementTime);

        // Listeners are gone: later drags do not complete the step again.
        Drag(events, 3f);
        Assert.Equal(1, completions);
        host.Step(Frame);
        Assert.True(hand.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_money_step_ends_at_once_when_the_money_pile_is_already_empty()
    {
        var money = host.Scene.CreateObject("Money").AddComponent<TutorialMoneyInteraction>();
        money.storageZone = host.Scene.CreateObject("Pile").AddComponent<MoneyStorageZone>();
        money.TutorialPartComplete.Subscribe(() => completions++);
        _ = new GameEventSystem();
        money.Init(indicator, null);
        money.Run();

        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_bakery_step_is_skipped_when_the_worker_already_carries_goods()
    {
        var playerDB = new PlayerDB();
        playerDB.SetResource(new CarriedCup(host.Scene.CreateObject("Cup")));
        MC.Instance.Add(playerDB, SetMode.Force);
        var zone = host.Scene.CreateObject("Output").AddComponent<BaseStorageZone>();
        var bakery = host.Scene.CreateObject("Bakery").AddComponent<TutorialBakery>();
        bakery.storageZone = zone;
        bakery.TutorialPartComplete.Subscribe(() => completions++);
        bakery.Init(indicator, null);
        bakery.Run();

        Assert.Equal(1, completions);
        Assert.Equal(0, zone.SentCallback.Count);
    }

    private void Run(float seconds) => host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    private void Drag(GameEventSystem events, float seconds)
    {
        events.HandleStartJoystickDrag();
        DragFrames(events, seconds);
        events.HandleEndJoystickDrag();
    }

    private void DragFrames(GameEventSystem events, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            host.Step(Frame);
            events.HandleUpdateJoystickDrag(Vector2.UnitX);
        }
    }

    private sealed class CarriedCup(SceneObject sceneObject) : IBaseResource
    {
        public ResourceType Type { get; } = new("Cup");

        public SceneObject CacheSceneObject => sceneObject;

        public Transform CacheTransform => sceneObject.Transform;
    }
}
