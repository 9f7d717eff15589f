using System.Collections;
using General;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Routines;

namespace Velmora;

/// <summary>Opens the door for every spawned customer and closes it <see cref="openTime"/> seconds later.</summary>
public sealed class DoorAnimatorController : Component
{
    public static readonly int Open = AnimationController.ToId("Open");
    public static readonly int Close = AnimationController.ToId("Close");

    public AnimationController? animator;

    public float openTime = 1f;

    private readonly Action open;

    public DoorAnimatorController() => open = OpenDoor;

    /// <summary>Subscribes the door to the customer manager's spawn list; the scene start does it with the registered one.</summary>
    public void Bind(NpcManager spawner) => spawner.SpawnNpcCallback.Subscribe(open);

    public void OpenDoor()
    {
        animator?.SetTrigger(Open);
        StartRoutine(CloseLater());
    }

    protected override void OnSceneStart()
    {
        if (MC.Instance.GetSingleComponent(this, out NpcManager? spawner) && spawner is not null)
        {
            Bind(spawner);
        }
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(openTime);
        animator?.SetTrigger(Close);
    }
}
