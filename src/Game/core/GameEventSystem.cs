using System.Numerics;
using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The game-wide event hub for events with several listeners: game state, joystick drags, items the worker takes and
/// gives, the reward of a collected payment, and purchases other than buildings. A failure inside a callback is not caught here: it reaches the raiser.
/// </summary>
public sealed class GameEventSystem : ISingleComponent
{
    public GameEventSystem()
    {
        MC.Instance.Add(this, SetMode.Force);
    }

    public CallbackList<GameState> GameStateChangedCallback { get; } = new();

    public CallbackList StartJoystickDragCallback { get; } = new();

    public CallbackList<Vector2> UpdateJoystickDragCallback { get; } = new();

    public CallbackList EndJoystickDragCallback { get; } = new();

    public CallbackList UpdateEndJoystickDragCallback { get; } = new();

    public CallbackList PlayerResourceAcceptedCallback { get; } = new();

    public CallbackList PlayerResourceSentCallback { get; } = new();

    public CallbackList<int, Vector3> PlayerRewardResourcesCallback { get; } = new();

    /// <summary>Something other than a building was bought (an upgrade level, a hire): what, and what it cost.</summary>
    public CallbackList<string, int> PurchasedCallback { get; } = new();

    public void HandleGameStateChanged(GameState gameState) => GameStateChangedCallback.Invoke(gameState);

    public void HandleStartJoystickDrag() => StartJoystickDragCallback.Invoke();

    public void HandleUpdateJoystickDrag(Vector2 direction) => UpdateJoystickDragCallback.Invoke(direction);

    public void HandleEndJoystickDrag() => EndJoystickDragCallback.Invoke();

    public void HandleUpdateEndJoystickDrag() => UpdateEndJoystickDragCallback.Invoke();

    public void HandlePlayerResourceAccepted() => PlayerResourceAcceptedCallback.Invoke();

    public void HandlePlayerResourceSent() => PlayerResourceSentCallback.Invoke();

    public void HandlePlayerRewardResources(int rewardAmount, Vector3 position) => PlayerRewardResourcesCallback.Invoke(rewardAmount, position);

    public void HandlePurchased(string what, int cost) => PurchasedCallback.Invoke(what, cost);
}
