using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>
/// The shop's rule that no item hangs in the air: every item shown is in a hop (a tween of its own moving it: the squash
/// after a landing is no hop, the item must be in its place meanwhile), or where its holder puts it, within
/// <see cref="Tolerance"/>: on one of its zone's grid slots (a cake a cream table is turning stays on a slot of the
/// table's delivery tray), at a worker's or a hired helper's hand (a stack of carried items rising from it by at most
/// <see cref="StackStep"/> an item), or on the machine that made it (at its spawn point, until the hand-over to its
/// zone); money and menu cards are shown only at the hand; an item back in its pool is not shown at all. Run once a
/// frame after the host's step; a count above zero names the first stray item and where it should have been.
/// </summary>
public sealed class ItemWhereabouts
{
    /// <summary>How far an item may sit from its place, in metres.</summary>
    public const float Tolerance = 0.02f;

    /// <summary>The most a carried item may sit above the one below it in a hand stack.</summary>
    public const float StackStep = 0.6f;

    // Slots looked at per zone; no zone of the shop holds more.
    private const int MaxSlots = 64;

    private readonly List<Resource> items = new();
    private readonly List<ResourcesZone> zones = new();
    private readonly List<ResourcesGeneratorWithZone> generators = new();
    private readonly List<CreamTableLogic> creamTables = new();
    private readonly List<Player> workers = new();
    private readonly List<StaffHelper> helpers = new();
    private readonly Dictionary<IBaseResource, string> where = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<IBaseResource> placed = new(ReferenceEqualityComparer.Instance);
    private Dictionary<IBaseResource, Vector3> lastSeen = new(ReferenceEqualityComparer.Instance);
    private Dictionary<IBaseResource, Vector3> seen = new(ReferenceEqualityComparer.Instance);

    public int FramesChecked { get; private set; }

    /// <summary>Items seen outside every allowed place, summed over the frames.</summary>
    public int Violations { get; private set; }

    public string? FirstViolation { get; private set; }

    public void CheckFrame(Scene scene)
    {
        FramesChecked++;
        placed.Clear();
        where.Clear();
        CollectPlaced(scene);
        var tweens = scene.Service<TweenRunner>();
        items.Clear();
        scene.FindComponents(items);
        seen.Clear();
        foreach (var item in items)
        {
            var transform = item.CacheTransform;
            seen[item] = transform.Position;
            if (placed.Contains(item) || (tweens.IsRunningTagged(transform) && IsHopping(item, transform)))
            {
                continue;
            }

            Violations++;
            var expected = where.TryGetValue(item, out var place) ? place : "held by nothing";
            FirstViolation ??= $"frame {FramesChecked}: {item.Type} item {item.Name} at {item.CacheTransform.Position}, parent {item.Transform.Parent?.SceneObject.Name ?? "none"}; {expected}";
        }

        (lastSeen, seen) = (seen, lastSeen);
    }

    // A hop moves the item, or has just begun and not yet moved it; a squash only scales an item at rest.
    private bool IsHopping(IBaseResource item, Transform transform) =>
        transform.LocalScale == Vector3.One || !lastSeen.TryGetValue(item, out var before) || before != transform.Position;

    private void CollectPlaced(Scene scene)
    {
        zones.Clear();
        scene.FindComponents(zones);
        foreach (var zone in zones)
        {
            foreach (var item in zone.ContainedObjects)
            {
                OnGrid(item, zone, $"in zone {zone.Name}");
            }
        }

        generators.Clear();
        scene.FindComponents(generators);
        foreach (var generator in generators)
        {
            foreach (var item in generator.Resting)
            {
                // Resting means still where the machine put it.
                if (generator.spawnPoint is { } spawn)
                {
                    At(item, spawn.Position, $"resting on {generator.Name} at {spawn.Position}");
                }
            }
        }

        creamTables.Clear();
        scene.FindComponents(creamTables);
        foreach (var table in creamTables)
        {
            foreach (var item in table.Converting)
            {
                if (table.deliveryZone is { } mat)
                {
                    OnGrid(item, mat, $"being turned on {table.Name}'s delivery tray");
                }
            }
        }

        workers.Clear();
        scene.FindComponents(workers);
        foreach (var worker in workers)
        {
            if (worker.backpackPreferences.anchor is not { } hand || worker.Backpack is not { } backpack)
            {
                continue;
            }

            foreach (var card in backpack.MenuList)
            {
                At(card, hand.Position, $"a menu card at {worker.Name}'s hand {hand.Position}");
            }
        }

        helpers.Clear();
        scene.FindComponents(helpers);
        foreach (var helper in helpers)
        {
            if (helper.hand is { } helperHand)
            {
                InHand(helper.Carried, helperHand.Position);
            }
        }

        if (MC.Instance.GetSingleComponent(this, out PlayerDB? playerDB, loging: false) && playerDB is not null
            && scene.FindComponent<Player>()?.backpackPreferences.anchor is { } workerHand)
        {
            InHand(playerDB.ContainedResourcesList, workerHand.Position);
            foreach (var coin in playerDB.moneyList)
            {
                At(coin, workerHand.Position, $"money shown at the hand {workerHand.Position}");
            }
        }
    }

    // A stack rises from the hand: each item no further out than the hand's tolerance, each above the last by at most a step.
    private void InHand(IEnumerable<IBaseResource> carried, Vector3 hand)
    {
        var below = hand;
        var i = 0;
        foreach (var item in carried)
        {
            if (item is null)
            {
                continue;
            }

            var at = item.CacheTransform.Position;
            var flat = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(hand.X, hand.Z));
            var rise = at.Y - below.Y;
            if (flat <= Tolerance + (i * Tolerance) && rise >= -Tolerance && rise <= (i == 0 ? Tolerance : StackStep))
            {
                placed.Add(item);
                below = at;
            }
            else
            {
                where[item] = $"carried as item {i} of the hand stack at {hand}";
            }

            i++;
        }
    }

    private void OnGrid(IBaseResource? item, ResourcesZone zone, string place)
    {
        if (item is null)
        {
            return;
        }

        var at = item.CacheTransform.Position;
        var slots = Math.Clamp(Math.Max(zone.Capacity, zone.ObjectsCount), 1, MaxSlots);
        for (var slot = 0; slot < slots; slot++)
        {
            if (Vector3.Distance(at, zone.GetItemPosition(slot)) <= Tolerance)
            {
                placed.Add(item);
                return;
            }
        }

        where[item] = $"{place}, off its grid (slot 0 at {zone.GetItemPosition(0)})";
    }

    private void At(IBaseResource? item, Vector3 place, string what)
    {
        if (item is null)
        {
            return;
        }

        if (Vector3.Distance(item.CacheTransform.Position, place) <= Tolerance)
        {
            placed.Add(item);
        }
        else
        {
            where[item] = what;
        }
    }
}
