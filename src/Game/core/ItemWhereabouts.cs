using General;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>
/// The shop's rule that no item hangs in the air: every item shown is in a zone's slot, in a hop, at the worker's hand
/// or among its menus, hidden in the wallet, resting on the machine that made it (at its spawn point, until the
/// hand-over to its zone), or on a cream table's mat while the table turns it into its output; an item back in its
/// pool is not shown at all. Run once a frame after
/// the host's step; a count above zero names the first stray item.
/// </summary>
public sealed class ItemWhereabouts
{
    private readonly List<Resource> items = new();
    private readonly List<ResourcesZone> zones = new();
    private readonly List<ResourcesGeneratorWithZone> generators = new();
    private readonly List<CreamTableLogic> creamTables = new();
    private readonly HashSet<IBaseResource> placed = new(ReferenceEqualityComparer.Instance);

    public int FramesChecked { get; private set; }

    /// <summary>Items seen outside every allowed place, summed over the frames.</summary>
    public int Violations { get; private set; }

    public string? FirstViolation { get; private set; }

    public void CheckFrame(Scene scene)
    {
        FramesChecked++;
        CollectPlaced(scene);
        var tweens = scene.Service<TweenRunner>();
        items.Clear();
        scene.FindComponents(items);
        foreach (var item in items)
        {
            if (placed.Contains(item) || tweens.IsRunningTagged(item.CacheTransform))
            {
                continue;
            }

            Violations++;
            FirstViolation ??= $"frame {FramesChecked}: {item.Type} item {item.Name} at {item.CacheTransform.Position}, parent {item.Transform.Parent?.SceneObject.Name ?? "none"}";
        }
    }

    private void CollectPlaced(Scene scene)
    {
        placed.Clear();
        zones.Clear();
        scene.FindComponents(zones);
        foreach (var zone in zones)
        {
            AddAll(zone.ContainedObjects);
        }

        generators.Clear();
        scene.FindComponents(generators);
        foreach (var generator in generators)
        {
            foreach (var item in generator.Resting)
            {
                // Resting means still where the machine put it.
                if (generator.spawnPoint is not null && System.Numerics.Vector3.Distance(item.CacheTransform.Position, generator.spawnPoint.Position) < 0.01f)
                {
                    placed.Add(item);
                }
            }
        }

        creamTables.Clear();
        scene.FindComponents(creamTables);
        foreach (var table in creamTables)
        {
            AddAll(table.Converting);
        }

        if (MC.Instance.GetSingleComponent(this, out PlayerDB? playerDB, loging: false) && playerDB is not null)
        {
            AddAll(playerDB.ContainedResourcesList);
            AddAll(playerDB.moneyList);
        }

        if (scene.FindComponent<Backpack>() is { } backpack)
        {
            AddAll(backpack.MenuList);
        }
    }

    private void AddAll(IEnumerable<IBaseResource> held)
    {
        foreach (var item in held)
        {
            if (item is not null)
            {
                placed.Add(item);
            }
        }
    }
}
