/*
 * Exercises the individual tutorial steps and the animated hand without a tutorial controller. A
 * test creates a step on the shared host scene, subscribes a counter to TutorialPartComplete,
 * calls Init and then Run, and raises the game callbacks the step listens to. It then checks that
 * the step completed exactly once, switched its highlight and pointer off and left no listener
 * behind. Time passes only through the Run and drag helpers, which step the host in fixed frames.
 */
using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.Particles;
using Velmora.Platform.UI;

namespace Game.Tests.Tutorial;

public sealed class TutorialStepTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The times fix the hand's schedule: the wait ends at 0.5 s, the fade at 0.8 s, the pauses
    /// around the tap at 1.0 s and 1.2 s, and the first move at 1.6 s, followed by a 0.1 s rest.
    /// The durations passed to Run in the hand tests are picked to land between these points, so
    /// changing a value here means revisiting them.
    /// </summary>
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

    private readonly EngineSandbox sandbox = new("steps");
    private readonly GameHost host;
    private readonly TutorialIndicatorController indicator;
    private Transform canvas = null!;
    /// <summary>
    /// Counts completion events for the step under test; xUnit creates a new instance per test, so
    /// it starts at zero.
    /// </summary>
    private int completions;

    public TutorialStepTests()
    {
        host = new GameHost("Steps", scene =>
        {
            var canvasObject = scene.CreateObject("Canvas");
            canvasObject.AddComponent<Canvas>();
            canvas = canvasObject.Transform;
        });
        host.Start();
        // Setup is not called on this controller, so it has no arrow to show. The steps only arm
        // and disarm it, and tests read isActive and targetTransform.
        indicator = host.Scene.CreateObject("Indicator").AddComponent<TutorialIndicatorController>();
    }

    public void Dispose()
    {
        host.Shutdown();
        sandbox.Dispose();
    }

    [Fact]
    public void The_hand_waits_its_start_delay_fades_in_presses_and_drags_the_knob_left_first()
    {
        var hand = host.Scene.Instantiate(TutorialBuilder.HandTemplate(HandConfig), canvas).GetComponent<TutorialJoystick>()!;
        hand.StartAnimation();
        // 0.45 s is just short of the 0.5 s start delay, so the hand must still be invisible.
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
        // Stopping a hand that was never started must be harmless and must not create a sequence.
        hand.StopAnimation(isHardStop: false);
        Assert.Null(hand.AnimationSequence);

        hand.StartAnimation();
        // 1.5 s falls inside the first move, which lasts from 1.2 s to 1.6 s, so the knob is
        // caught away from its centre.
        Run(1.5f);
        Assert.NotEqual(Vector2.Zero, hand.handlerTransform!.AnchoredPosition);

        // No frame is stepped before the checks below, so the reset has to happen within the call
        // itself.
        hand.StopAnimation(isHardStop: false);
        Assert.Equal(Vector2.Zero, hand.handlerTransform.AnchoredPosition);
        Assert.Equal(0f, hand.handImage!.Alpha);
        Assert.Equal("ui/hand", hand.handImage.Sprite);

        hand.StartAnimation();
        // Still invisible at 0.45 s, which shows that the sequence began anew and did not resume
        // in the middle of the drag.
        Run(0.45f);
        Assert.Equal(0f, hand.handImage.Alpha);
        Assert.Equal(Vector2.Zero, hand.handlerTransform.AnchoredPosition);
    }

    [Fact]
    public void Starting_the_hand_again_while_it_plays_begins_from_rest_around_the_same_centre()
    {
        var hand = host.Scene.Instantiate(TutorialBuilder.HandTemplate(HandConfig), canvas).GetComponent<TutorialJoystick>()!;
        hand.StartAnimation();
        Run(1.5f);
        Assert.NotEqual(Vector2.Zero, hand.handlerTransform!.AnchoredPosition);

        // This restart comes in the middle of a move. If the centre were taken from the knob's
        // current position, the next move would end further left than -60.
        hand.StartAnimation();
        Assert.Equal(Vector2.Zero, hand.handlerTransform.AnchoredPosition);
        Assert.Equal(0f, hand.handImage!.Alpha);
        Run(0.5f + 0.3f + 0.2f + 0.2f + 0.4f + 0.05f);
        Assert.Equal(new Vector2(-60f, 0f), hand.handlerTransform.AnchoredPosition);
    }

    [Fact]
    public void Control_adds_up_drag_time_over_several_drags_ignores_the_pause_between_and_shows_the_hand_again_on_release()
    {
        // The step is handed no reference to the event system, so it has to exist before Run for
        // the drags to reach the step.
        var events = new GameEventSystem();
        var control = host.Scene.CreateObject("Control").AddComponent<TutorialControl>();
        control.targetCanvas = canvas;
        control.joystickHandlerTemplate = TutorialBuilder.HandTemplate(HandConfig);
        // Two seconds of dragging are needed: 1.05 s in the first drag and 0.9 s in the second
        // make 1.95 s, and the last 0.1 s brings it to 2.05 s.
        control.targetMovementTime = 2f;
        control.TutorialPartComplete.Subscribe(() => completions++);
        control.Init(indicator, null);
        control.Run();
        var hand = control.JoystickHandler!;
        Assert.True(hand.SceneObject.ActiveSelf);

        Drag(events, 1.05f);
        Assert.True(hand.SceneObject.ActiveSelf, "releasing the stick shows the hand again");
        // The hand object is active again, but its animation starts over with the invisible start
        // delay.
        Assert.Equal(0f, hand.handImage!.Alpha);
        // The pause is longer than the whole target time, so counting it would complete the step
        // here.
        Run(3f);
        Assert.Equal(0, completions);

        // This drag is left open, so the step completes in the middle of a drag and not on
        // release.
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
        // The step has already let go of the hand, but the object counts as destroyed only once
        // the frame has ended.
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
        // Nothing was put into the pile, so Run completes the step before it returns, with no
        // frame or callback in between.
        money.Run();

        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_bakery_step_is_skipped_when_the_worker_already_carries_goods()
    {
        var playerDB = new PlayerDB();
        // A carried item in the published player record is what makes Run complete at once. The
        // zone must then be left without a listener, or a later pickup would complete the step
        // again.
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

    [Fact]
    public void The_menu_step_ignores_the_completion_that_started_it_highlights_the_menu_after_two_more_and_ends_at_the_next()
    {
        var npc = host.Scene.CreateObject("Customer").AddComponent<Npc>();
        var menuZone = host.Scene.CreateObject("MenuZone");
        menuZone.Transform.Position = new Vector3(3f, 0f, 1f);
        var vfx = Sparkle();
        var menu = host.Scene.CreateObject("Menu").AddComponent<TutorialMenuInteraction>();
        menu.menuObject = menuZone;
        menu.vfxScale = 2f;
        menu.TutorialPartComplete.Subscribe(() => completions++);
        menu.Init(indicator, vfx);

        // The step before ends on this customer's completion and starts this one during that very raise.
        var started = false;
        // Run subscribes to the callback while that callback is being raised, and that raise must
        // not count. Of the five raises, the first starts the step, the second changes nothing,
        // the third highlights the menu, the fourth completes the step and the fifth finds no step
        // listening.
        npc.CompleteStateCallback.Subscribe(() =>
        {
            if (!started)
            {
                started = true;
                menu.Run();
            }
        });
        npc.CompleteStateCallback.Invoke();
        npc.CompleteStateCallback.Invoke();
        Assert.False(vfx.IsPlaying);

        npc.CompleteStateCallback.Invoke();
        Assert.True(vfx.IsPlaying);
        Assert.Same(menuZone.Transform, vfx.Transform.Parent);
        Assert.Equal(menuZone.Transform.Position, vfx.Transform.Position);
        Assert.Equal(new Vector3(2f), vfx.Transform.LocalScale);
        Assert.True(indicator.isActive);
        // The pointer marks where to stand, not the customer behind the counter.
        Assert.Same(menuZone.Transform, indicator.targetTransform);
        Assert.Equal(0, completions);

        npc.CompleteStateCallback.Invoke();
        npc.CompleteStateCallback.Invoke();
        Assert.Equal(1, completions);
        Assert.False(vfx.IsPlaying);
        Assert.False(indicator.isActive);
        // The one listener left is the test's own.
        Assert.Equal(1, npc.CompleteStateCallback.Count);
    }

    [Fact]
    public void The_bakery_step_with_a_customer_highlights_at_each_of_its_completions_and_ends_when_goods_are_taken()
    {
        // An empty player record is needed here, since a worker carrying goods would skip the
        // step.
        MC.Instance.Add(new PlayerDB(), SetMode.Force);
        var npc = host.Scene.CreateObject("Customer").AddComponent<Npc>();
        var zone = host.Scene.CreateObject("Output").AddComponent<BaseStorageZone>();
        zone.Transform.Position = new Vector3(-4f, 0f, 2f);
        var vfx = Sparkle();
        var bakery = host.Scene.CreateObject("Bakery").AddComponent<TutorialBakery>();
        bakery.storageZone = zone;
        bakery.withNpc = true;
        bakery.TutorialPartComplete.Subscribe(() => completions++);
        bakery.Init(indicator, vfx);
        bakery.Run();
        Assert.False(vfx.IsPlaying);

        for (var completion = 0; completion < 2; completion++)
        {
            npc.CompleteStateCallback.Invoke();
            Assert.True(vfx.IsPlaying);
            Assert.Equal(zone.Transform.Position, vfx.Transform.Position);
            Assert.Same(zone.Transform, indicator.targetTransform);
            // Stopping the effect by hand lets the second round prove that the next completion
            // starts it again.
            vfx.Stop();
        }

        zone.SentCallback.Invoke();
        // The second raise must find no listener, which keeps the count at one.
        zone.SentCallback.Invoke();
        Assert.Equal(1, completions);
        Assert.Equal((0, 0), (npc.CompleteStateCallback.Count, zone.SentCallback.Count));
        Assert.False(indicator.isActive);
    }

    [Fact]
    public void The_decoration_step_highlights_its_delivery_zone_until_an_item_arrives()
    {
        var zone = host.Scene.CreateObject("Shelf").AddComponent<BaseDeliveryZone>();
        zone.Transform.Position = new Vector3(5f, 0f, -2f);
        var vfx = Sparkle();
        var decoration = host.Scene.CreateObject("Decoration").AddComponent<TutorialDecoration>();
        decoration.deliveryZone = zone;
        decoration.vfxScale = 1.5f;
        decoration.TutorialPartComplete.Subscribe(() => completions++);
        decoration.Init(indicator, vfx);
        // Unlike the bakery step with a customer, this one highlights its zone within Run and
        // waits for no callback first.
        decoration.Run();

        Assert.True(vfx.IsPlaying);
        Assert.Equal(zone.Transform.Position, vfx.Transform.Position);
        Assert.Equal(new Vector3(1.5f), vfx.Transform.LocalScale);
        Assert.Same(zone.Transform, indicator.targetTransform);
        Assert.True(indicator.isActive);

        zone.ReceivedCallback.Invoke();
        zone.ReceivedCallback.Invoke();
        Assert.Equal(1, completions);
        Assert.False(vfx.IsPlaying);
        Assert.False(indicator.isActive);
        Assert.Equal(0, zone.ReceivedCallback.Count);
    }

    /// <summary>
    /// Returns an effect that is certainly silent, so a later IsPlaying can only come from the step
    /// under test.
    /// </summary>
    private ParticleEffect Sparkle()
    {
        var effect = host.Scene.CreateObject("Sparkle").AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.Stop();
        return effect;
    }

    /// <summary>
    /// Rounds to whole frames, so 0.45 s becomes 27; a plain cast could drop a frame when the float
    /// quotient lands just below the whole number.
    /// </summary>
    private void Run(float seconds) => host.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    private void Drag(GameEventSystem events, float seconds)
    {
        events.HandleStartJoystickDrag();
        DragFrames(events, seconds);
        events.HandleEndJoystickDrag();
    }

    /// <summary>
    /// Steps a frame and then reports one drag update. Start and end are left to the caller, so
    /// consecutive calls can extend the same drag.
    /// </summary>
    private void DragFrames(GameEventSystem events, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++)
        {
            host.Step(Frame);
            events.HandleUpdateJoystickDrag(Vector2.UnitX);
        }
    }

    /// <summary>
    /// The smallest resource a player record can hold; object and transform both come from the
    /// scene object passed in.
    /// </summary>
    private sealed class CarriedCup(SceneObject sceneObject) : IBaseResource
    {
        public ResourceType Type { get; } = new("Cup");

        public SceneObject CacheSceneObject => sceneObject;

        public Transform CacheTransform => sceneObject.Transform;
    }
}
