/*
 * Holds a customer at a point until the menu arrives. StartState shows the bubble, opens the
 * point's menu interaction and subscribes EndState to TakeMenuCallback; no timer is set, so that
 * callback is what moves the visit on. EndState drops the subscription, plays the effect, removes
 * the bubble and then reports completion.
 */
using Velmora.Platform;
using Velmora.Platform.Particles;
using Velmora.UI;

namespace Velmora;

/// <summary>The customer shows a menu bubble and waits, without limit, until a menu card lands in its hands.</summary>
public sealed class WaitMenuNpcState : INpcState
{
    private readonly Npc npc;
    private readonly PopupsController? popupsController;
    private readonly ParticleEffect? vfx;
    private readonly Action endState;
    private SceneObject? popup;
    private NpcPoint? point;

    public WaitMenuNpcState(Npc npc, PopupsController? popupsController, ParticleEffect? vfx)
    {
        this.npc = npc;
        this.popupsController = popupsController;
        this.vfx = vfx;
        endState = EndState;
    }

    public CallbackList CompleteStateCallback { get; } = new();

    public void StartState(NpcPoint point)
    {
        this.point = point;
        popup = popupsController?.CreatePopupMenu(npc.CacheTransform.Position)?.CacheSceneObject;
        if (point is null)
        {
            return;
        }

        point.InitMenuInteraction();
        point.TakeMenuCallback.Subscribe(endState);
    }

    public void EndState()
    {
        // Leaves the point's callback list, so a menu taken there later does not end this state
        // again.
        point?.TakeMenuCallback.Unsubscribe(endState);
        vfx?.Play();
        if (popup is not null)
        {
            popupsController?.DestroyPopupSceneObject(popup);
            popup = null;
        }

        CompleteStateCallback.Invoke();
    }
}
