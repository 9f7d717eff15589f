/*
 * Follows one customer through its visit by handing objects straight to the zones of point P0,
 * without a worker walking. The customer's CurrentStateIndex marks the stages: 2 waits for the
 * menu, 3 thinks, 4 waits for the order and 5 leaves. Each stage is reached by running frames
 * until a condition holds, so the steps depend on their order. The last part empties the money
 * pile and checks that the reward is given and the point becomes free.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.UI;

namespace Game.Scenarios;

/// <summary>
/// The first customer's whole visit in the real level from a fresh save, with the menu card, the cups and the money
/// handed through the zones' own receiver and sender calls, as the worker's carried stack makes them.
/// </summary>
public sealed class CustomerScenarioTests : IDisposable
{
    /// <summary>
    /// This instance is created here, yet it finds the customer's entry in ResourceData, so the
    /// lookup relies on resource types being matched by value.
    /// </summary>
    private static readonly ResourceType Cup = new("Cup");

    private readonly ShopRun run = new(seed: 7, name: "customers");

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_first_customer_is_served_two_cups_pays_into_P0_and_frees_it_once_the_money_is_collected()
    {
        var scene = run.Scene;
        var manager = scene.FindComponent<NpcManager>()!;
        var handler = scene.FindComponent<NpcResourcesHandler>()!;
        var p0 = handler.points[0];
        var buildings = run.Part<BuildingsDB>();
        var creator = run.Part<ResourceCreator>();

        // Coffee machine A is built from the start and makes cups orderable.
        buildings.availableResourceTypes.Add(Cup);

        Npc? customer = null;
        // Subscribed before any frames are run below, so the first spawn is caught. Later spawns
        // leave the variable alone because ??= assigns only while it is null.
        manager.SpawnNpcCallback.Subscribe(() => customer ??= FindActiveCustomer(scene));
        var obstacles = CustomersBuilder.Obstacles(ShopCatalogue.Load()).ToArray();
        var walkedThrough = new List<string>();
        // Serves as the condition of RunUntil and also records, at each call, whether the
        // customer's position lies inside an obstacle. It tests for "at least" the state, so a
        // customer that moves on quickly still ends the wait. Before the first spawn it returns
        // false.
        bool Watch(int state)
        {
            if (customer is not null)
            {
                var at = customer.CacheTransform.Position;
                foreach (var obstacle in obstacles)
                {
                    if (obstacle.Contains(at.X, at.Z))
                    {
                        walkedThrough.Add($"{obstacle} at {at}");
                    }
                }
            }

            return customer is not null && customer.CurrentStateIndex >= state;
        }

        Assert.True(run.RunUntil(() => Watch(2), 30f), "The first customer never reached a point and waited for its menu.");
        Assert.Empty(walkedThrough);
        Assert.Same(p0, customer!.CurrentPoint);
        Assert.Same(customer, p0.OccupyNpc);
        Assert.True(Vector3.Distance(customer.CacheTransform.Position, p0.CacheTransform.Position) <= 0.2f);
        // The handler keeps its own number of free points; recounting the points shows that the
        // two agree after P0 was taken. The same check at the end covers its release.
        Assert.Equal(handler.points.Count(point => point.IsFree), handler.CurrentFreePointsAmount);
        var popups = scene.FindComponent<PopupsController>()!;
        Assert.Contains(popups.Popups, p => p is PopupMenu);

        // Waiting for the menu has no time-out.
        run.RunFrames(300);
        Assert.Equal(2, customer.CurrentStateIndex);

        var menu = creator.Get(new ResourceType("Menu"))!;
        menu.CacheTransform.Position = p0.menuHandlerZone.Transform.Position + Vector3.UnitY;
        Assert.True(p0.menuHandlerZone.TryReceive(menu));
        Assert.True(run.RunUntil(() => customer.CurrentStateIndex == 3, 2f), "The menu card never reached the customer.");
        Assert.True(customer.ReceiveObject!.ActiveSelf);
        Assert.Contains(popups.Popups, p => p is PopupThink);

        Assert.True(run.RunUntil(() => customer.CurrentStateIndex == 4, 5f), "The customer never finished thinking.");
        Assert.False(customer.ReceiveObject.ActiveSelf);
        Assert.Contains(popups.Popups, p => p is PopupOrder);
        Assert.Equal(2, customer.ResourceData[Cup]);

        // Two cups fill the order exactly, which is why the zone must refuse a third straight
        // afterwards.
        for (var i = 0; i < 2; i++)
        {
            var cup = creator.Get(Cup)!;
            cup.CacheTransform.Position = p0.resourceHandlerZone.Transform.Position + Vector3.UnitY;
            Assert.True(p0.resourceHandlerZone.TryReceive(cup));
        }

        Assert.False(p0.resourceHandlerZone.CanReceive);
        Assert.True(run.RunUntil(() => customer.CurrentStateIndex == 5, 3f), "The customer never left after its two cups.");
        run.RunFrames(30);
        // Two cups bring four pieces of money, two for each cup. While they lie there the point
        // stays taken, even after the customer has gone, so no one else is sent to it.
        Assert.Equal(4, p0.storageZone.ObjectsCount);
        Assert.False(p0.IsFree);

        Assert.True(run.RunUntil(() => !customer.CacheSceneObject.ActiveSelf, 20f), "The customer never reached the exit.");
        Assert.Empty(walkedThrough);
        Assert.False(p0.IsFree);

        var rewards = new List<int>();
        // The subscription must come before the pile is emptied, or the reward could be missed.
        run.Part<GameEventSystem>().PlayerRewardResourcesCallback.Subscribe((amount, _) => rewards.Add(amount));
        while (p0.storageZone.TryPop(out var money))
        {
            creator.Destroy(money.CacheSceneObject);
        }

        run.RunFrames(2);
        // One reward of 4 is expected, not four rewards of 1: the pile counts as a whole.
        Assert.Equal([4], rewards);
        Assert.Contains(popups.Popups, p => p is RewardPopup);
        Assert.True(p0.IsFree);
        Assert.Equal(handler.points.Count(point => point.IsFree), handler.CurrentFreePointsAmount);
    }

    /// <summary>
    /// Takes the first customer that is active in the scene. With none active it returns null, and
    /// the caller's ??= then tries again at the next spawn.
    /// </summary>
    private static Npc? FindActiveCustomer(Scene scene)
    {
        foreach (var npc in scene.FindComponents<Npc>())
        {
            if (npc.CacheSceneObject.ActiveInHierarchy)
            {
                return npc;
            }
        }

        return null;
    }
}
