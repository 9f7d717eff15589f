/*
 * Polls the joystick on each physics step and reports it to the event hub as a drag that starts,
 * goes on and ends. Init has to run first, as it fetches the hub and subscribes to the game state
 * that switches input on.
 */
using General;
using Velmora.Platform;
using Velmora.Platform.Input;

namespace Velmora;

/// <summary>
/// Turns the on-screen joystick into drag events on the event hub each physics step, once the game has begun. A stick
/// inside the dead band counts as untouched.
/// </summary>
public sealed class JoystickListener : Component
{
    public Joystick? joystick;

    public float joystickSensitivity = 0.2f;

    /// <summary>
    /// Whether the last handled step was a drag, so start and end each fire once per touch.
    /// </summary>
    private bool isDetectTouch;
    private bool canInput;
    private GameEventSystem? eventSystem;

    public bool CanInput => canInput;

    public void Init()
    {
        MC.Instance.GetSingleComponent(this, out eventSystem);
        eventSystem?.GameStateChangedCallback.Subscribe(HandleGameStateChanged);
    }

    protected override void OnPhysicsStep()
    {
        if (!canInput || eventSystem is null)
        {
            return;
        }

        // A missing or destroyed stick reads as zero, so a drag under way ends through the normal
        // branch.
        var direction = joystick is null || joystick.IsDestroyed ? default : joystick.Direction;
        // With a band of 0.2, a stick at (0.1, 0.1) has length 0.14 and is ignored.
        if (direction.Length() > joystickSensitivity)
        {
            if (!isDetectTouch)
            {
                eventSystem.StartJoystickDragCallback.Invoke();
                isDetectTouch = true;
            }

            eventSystem.HandleUpdateJoystickDrag(direction);
        }
        else if (isDetectTouch)
        {
            eventSystem.EndJoystickDragCallback.Invoke();
            isDetectTouch = false;
        }
        else
        {
            // Sent on every idle step; Player answers it with EndMove.
            eventSystem.UpdateEndJoystickDragCallback.Invoke();
        }
    }

    protected override void OnDestroyed() => eventSystem?.GameStateChangedCallback.Unsubscribe(HandleGameStateChanged);

    private void HandleGameStateChanged(GameState gameState)
    {
        // Other states leave the input as it was.
        switch (gameState)
        {
            case GameState.Game:
                canInput = true;
                break;
            case GameState.InitNewLevel:
                canInput = false;
                break;
        }
    }
}
