using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// Lets exactly one customer in, shows it with the camera, and ends when it has walked to its service point. The
/// customer comes <see cref="spawnDelay"/> after the step starts, not at the manager's next timed attempt, so a new
/// player is not left waiting.
/// </summary>
public sealed class TutorialNpcSpawn : TutorialPartBase
{
    public const float DefaultSpawnDelay = 0.5f;

    public NpcManager? npcManager;
    public float cameraFocusTime;
    public float spawnDelay = DefaultSpawnDelay;

    private Npc? npc;
    private Action? onSpawn;
    private Action? onComplete;

    public Npc? Npc => npc;

    public override void Prepare() => npcManager?.SwitchSpawnActivity(false);

    public override void Run()
    {
        if (npcManager is null)
        {
            return;
        }

        npcManager.SpawnNpcCallback.Subscribe(onSpawn ??= HandleSpawn);
        npcManager.SwitchSpawnActivity(true);
        StartRoutine(SpawnSoon());
    }

    private System.Collections.IEnumerator SpawnSoon()
    {
        yield return new Velmora.Platform.Routines.WaitForSeconds(spawnDelay);
        if (npc is null && npcManager is { CanSpawn: true })
        {
            npcManager.SpawnNow();
        }
    }

    public override void AfterCompleteAll() => npcManager?.SwitchSpawnActivity(true);

    protected override void Complete()
    {
        npc?.CompleteStateCallback.Unsubscribe(onComplete!);
        TutorialPartCompleteInvoke();
    }

    private void HandleSpawn()
    {
        npcManager!.SpawnNpcCallback.Unsubscribe(onSpawn!);
        npcManager.SwitchSpawnActivity(false);
        npc = TutorialTargets.FindActiveNpc(Scene);
        if (npc is null)
        {
            return;
        }

        if (MC.Instance.GetSingleComponent(this, out CameraMain? cameraMain, loging: false) && cameraMain is not null)
        {
            StartRoutine(cameraMain.ChangeFocusRoutine(npc.Transform, cameraFocusTime));
        }

        npc.CompleteStateCallback.Subscribe(onComplete ??= Complete);
    }
}
