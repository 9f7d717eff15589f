/*
 * Subscribes one handler to both the accepted and the sent callback of the event hub, and takes it
 * off both when the component is destroyed, so the hub does not go on calling it.
 */
using General;
using Velmora.Platform;
using Velmora.Platform.Haptics;

namespace Velmora;

/// <summary>One haptic pulse for every item the worker takes in or gives away.</summary>
public sealed class VibrationManager : Component
{
    private const int NoController = -1;

    private GameEventSystem? gameEventSystem;

    public void Init()
    {
        // A hub already held ends a repeated Init here, before it subscribes a second time;
        // without a hub there are no pulses from events.
        if (gameEventSystem is not null || !MC.Instance.GetSingleComponent(this, out gameEventSystem) || gameEventSystem is null)
        {
            return;
        }

        gameEventSystem.PlayerResourceAcceptedCallback.Subscribe(PlayVibration);
        gameEventSystem.PlayerResourceSentCallback.Subscribe(PlayVibration);
    }

    public void PlayVibration() =>
        Haptics.PlayImpact(HapticImpact.Medium, allowVibrationFallback: false, controllerRumble: false, controllerId: NoController);

    protected override void OnDestroyed()
    {
        if (gameEventSystem is null)
        {
            return;
        }

        gameEventSystem.PlayerResourceAcceptedCallback.Unsubscribe(PlayVibration);
        gameEventSystem.PlayerResourceSentCallback.Unsubscribe(PlayVibration);
        gameEventSystem = null;
    }
}
