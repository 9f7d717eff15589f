/*
 * Runs the steering step by adding up the time the player spends dragging the joystick. Run
 * subscribes to the three drag events and puts an animated hand on the canvas; starting a drag
 * hides the hand and letting go brings it back. Once the sum reaches targetMovementTime, the
 * update handler calls Complete, which unsubscribes, destroys the hand and reports the end.
 */
using System.Numerics;
using General;
using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>Teaches steering: a hand shows the joystick until the player has dragged it long enough, over one or more drags.</summary>
public sealed class TutorialControl : TutorialPartBase
{
    public Transform? targetCanvas;
    public Template? joystickHandlerTemplate;
    public float targetMovementTime;

    private TutorialJoystick? joystickHandler;
    private float currentMovementTime;
    private float lastMovementTime;
    private GameEventSystem? eventSystem;
    private Action? onStartDrag;
    private Action<Vector2>? onUpdateDrag;
    private Action? onEndDrag;

    public TutorialJoystick? JoystickHandler => joystickHandler;

    public float CurrentMovementTime => currentMovementTime;

    public override void Run()
    {
        MC.Instance.GetSingleComponent(this, out eventSystem);
        if (eventSystem is not null)
        {
            eventSystem.StartJoystickDragCallback.Subscribe(onStartDrag ??= HandleStartDrag);
            eventSystem.UpdateJoystickDragCallback.Subscribe(onUpdateDrag ??= HandleUpdateDrag);
            eventSystem.EndJoystickDragCallback.Subscribe(onEndDrag ??= HandleEndDrag);
        }

        if (joystickHandlerTemplate is not null)
        {
            var hand = Scene.Instantiate(joystickHandlerTemplate, targetCanvas);
            joystickHandler = hand.GetComponent<TutorialJoystick>();
            joystickHandler?.StartAnimation();
        }
    }

    protected override void Complete()
    {
        currentMovementTime = 0f;
        if (eventSystem is not null)
        {
            // The handlers are set whenever eventSystem is, because Run creates them right after
            // finding it.
            eventSystem.StartJoystickDragCallback.Unsubscribe(onStartDrag!);
            eventSystem.UpdateJoystickDragCallback.Unsubscribe(onUpdateDrag!);
            eventSystem.EndJoystickDragCallback.Unsubscribe(onEndDrag!);
        }

        if (joystickHandler is not null)
        {
            joystickHandler.StopAnimation(isHardStop: true);
            Scene.Destroy(joystickHandler.CacheSceneObject);
            // Cleared so that the null checks in the drag handlers skip the destroyed hand.
            joystickHandler = null;
        }

        TutorialPartCompleteInvoke();
    }

    private void HandleStartDrag()
    {
        // The clock restarts with each drag, so the pause since the last one isn't counted.
        lastMovementTime = Time.TimeSinceStart;
        if (joystickHandler is not null)
        {
            joystickHandler.CacheSceneObject.SetActive(false);
            joystickHandler.StopAnimation(isHardStop: false);
        }
    }

    private void HandleUpdateDrag(Vector2 direction)
    {
        var now = Time.TimeSinceStart;
        // Adds the time since the previous update or the drag's start. With a target of 3 seconds,
        // a drag of 2 seconds and another of 1 complete the step, however long the break between
        // them.
        currentMovementTime += now - lastMovementTime;
        lastMovementTime = now;
        if (targetMovementTime <= currentMovementTime)
        {
            Complete();
        }
    }

    private void HandleEndDrag()
    {
        if (joystickHandler is not null)
        {
            joystickHandler.CacheSceneObject.SetActive(true);
            joystickHandler.StartAnimation();
        }
    }
}
