/*
 * Keeps customers for reuse instead of building one per visit. InitNpcPool fills the idle list
 * from every template, GetNpc takes a customer out and activates it, and ReturnNpc deactivates it
 * and puts it back. The list holds idle customers only, so one that is out in the shop is known to
 * its user alone and must be returned to be used again.
 */
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>The customers' pool: idle customers are inactive and wait in a list; the pool grows by one when empty and never shrinks.</summary>
public sealed class NpcCreator
{
    private readonly Template[] npcTemplates;
    private readonly List<Npc> availableNpcs;
    private readonly Transform container;
    /// <summary>
    /// Customers built per template at the start: with 3 templates and 2 each, the pool opens with
    /// 6.
    /// </summary>
    private readonly int createCycleAmount;

    public NpcCreator(Template[] npcTemplates, Transform container)
    {
        this.npcTemplates = npcTemplates;
        this.container = container;
        availableNpcs = new List<Npc>();
        createCycleAmount = 2;
    }

    public IReadOnlyList<Npc> AvailableNpcs => availableNpcs;

    public void InitNpcPool()
    {
        for (var index = 0; index < npcTemplates.Length; index++)
        {
            for (var i = 0; i < createCycleAmount; i++)
            {
                CreateNpc(index);
            }
        }
    }

    /// <summary>An active customer: a random idle one, or a new one of a random look when none is idle.</summary>
    public Npc? GetNpc()
    {
        Npc? npc;
        if (availableNpcs.Count == 0)
        {
            // CreateNpc has already put the new customer in the idle list, so the removal below
            // serves both branches.
            npc = CreateRandomNpc();
        }
        else
        {
            npc = availableNpcs[GameRandom.Range(0, availableNpcs.Count)];
        }

        if (npc is null)
        {
            return null;
        }

        availableNpcs.Remove(npc);
        npc.CacheSceneObject.SetActive(true);
        return npc;
    }

    public void ReturnNpc(Npc npc)
    {
        npc.CacheSceneObject.SetActive(false);
        // Returning the same customer twice must not list it twice, or two later calls could hand
        // out one customer for two visits.
        if (!availableNpcs.Contains(npc))
        {
            availableNpcs.Add(npc);
        }
    }

    private Npc? CreateNpc(int index)
    {
        var created = container.SceneObject.Scene.Instantiate(npcTemplates[index], container);
        var npc = created.GetComponent<Npc>();
        if (npc is null)
        {
            Log.Error($"Customer template {npcTemplates[index].Name} builds no {typeof(Npc).FullName}; no customer made.");
            // The instance is already in the scene at this point, so it is destroyed rather than
            // left there without an Npc.
            container.SceneObject.Scene.Destroy(created);
            return null;
        }

        npc.Setup();
        created.SetActive(false);
        availableNpcs.Add(npc);
        return npc;
    }

    /// <summary>
    /// Without templates there is no index to draw, so the result is null and GetNpc passes that
    /// on.
    /// </summary>
    private Npc? CreateRandomNpc() =>
        npcTemplates.Length == 0 ? null : CreateNpc(GameRandom.Range(0, npcTemplates.Length));
}
