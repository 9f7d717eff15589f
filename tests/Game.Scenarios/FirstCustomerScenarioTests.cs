/*
 * Plays the opening loop of a new game by walking the worker from zone to zone and waiting for
 * each result. The order matters: menu, two cups, payment, collected money, and then the furnace
 * bought with that money. Each step has a time limit and its own message, so a failure names the
 * step that stalled. One ShopRun carries the state through the whole test.
 */
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.UI;

namespace Game.Scenarios;

/// <summary>The first loop of a new game, played through the joystick with the real worker, machines and customer.</summary>
public sealed class FirstCustomerScenarioTests : IDisposable
{
    private readonly ShopRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_first_customer_is_handed_a_menu_served_two_cups_pays_and_the_worker_collects_the_reward()
    {
        var handler = run.Scene.FindComponent<NpcResourcesHandler>()!;
        var point = handler.points[0];
        var coffee = run.Scene.FindComponents<CoffeeMachine>(includeInactive: true)[0].generator.zone;
        var playerDB = run.Part<PlayerDB>();
        var rewards = new List<int>();
        // Listens from the start, so a reward paid at any moment of the run is counted, including
        // one that comes too early.
        run.Part<GameEventSystem>().PlayerRewardResourcesCallback.Subscribe((amount, _) => rewards.Add(amount));

        Assert.True(run.RunUntil(() => point.OccupyNpc is not null, 15f), "no customer came to P0");
        // The reference is kept because the point lets go of its customer later, while the test
        // still has to watch that same customer leave.
        var customer = point.OccupyNpc!;
        Assert.True(run.RunUntil(() => point.menuHandlerZone.CanReceive, 15f), "P0 never asked for the menu");

        Assert.True(run.WalkTo(point.menuHandlerZone.Transform.Position), "could not reach the menu zone");
        // The zone stops accepting once it has its menu, so CanReceive turning false is the sign
        // of the handover.
        Assert.True(run.RunUntil(() => !point.menuHandlerZone.CanReceive, 5f), "the menu was not handed over");

        // One cup is carried per trip. Each round waits for a cup in the machine, then for it to
        // be in the hand, and ends with the hand empty, so the second round cannot mistake the
        // first cup for its own.
        for (var cup = 0; cup < 2; cup++)
        {
            Assert.True(run.RunUntil(() => coffee.HasObject, 10f), "the coffee machine made no cup");
            Assert.True(run.WalkTo(coffee.Transform.Position), "could not reach the coffee machine");
            Assert.True(run.RunUntil(() => playerDB.PeekResource() is not null, 5f), "no cup reached the hand");
            // On the first trip the customer may still be thinking, so the worker waits with the
            // cup until the order opens.
            Assert.True(run.RunUntil(() => point.resourceHandlerZone.CanReceive, 10f), "P0 never ordered");
            Assert.True(run.WalkTo(point.resourceHandlerZone.Transform.Position), "could not reach the order zone");
            Assert.True(run.RunUntil(() => playerDB.PeekResource() is null, 5f), "the cup was not delivered");
        }

        Assert.True(run.RunUntil(() => point.storageZone.ObjectsCount == 4, 10f), "the customer did not pay 4");
        Assert.True(run.WalkTo(JoystickWalker.InFrontOfTable(point.storageZone.Transform.Position)), "could not reach the money pile");
        Assert.True(run.RunUntil(() => rewards.Count == 1, 10f), "the money was not collected");

        // The pile is empty when the last dollar leaves it; that dollar is still in the air.
        Assert.Equal([4], rewards);
        Assert.True(run.RunUntil(() => playerDB.moneyList.Count == 4, 1f), "the dollars did not all land");
        Assert.Equal(4, playerDB.walletResources[new Tessel.CraftModule.Resource.ResourceType("Dollar")]);
        Assert.True(point.IsFree);
        Assert.Single(run.Scene.FindComponents<RewardPopup>());
        Assert.True(run.RunUntil(() => !customer.SceneObject.ActiveInHierarchy, 20f), "the customer never left");

        // The visit paid exactly the furnace's price: standing on its site spends it.
        var furnace = run.Scene.FindComponents<BuildingController>().Single(b => b.Name == "FurnaceA");
        // The four dollars just collected are the whole price, so the empty money list checked
        // below shows that nothing is left over and nothing was missing.
        Assert.True(run.WalkTo(furnace.BuildingZone!.Transform.Position), "could not reach the furnace's site");
        Assert.True(run.RunUntil(() => furnace.IsBuilt, 10f), "the furnace was not built");
        var cake = new Tessel.CraftModule.Resource.ResourceType("Cake");
        Assert.Contains(cake, run.Part<BuildingsDB>().availableResourceTypes);
        Assert.Empty(playerDB.moneyList);
        var oven = run.Scene.FindComponents<Furnace>()[0];
        Assert.True(run.RunUntil(() => oven.generator.zone.HasObject, 10f), "the furnace made no cake");
        // Checks that no zone's label reads a bare 0 once the furnace has made its cake.
        Assert.DoesNotContain(run.Scene.FindComponents<ZoneView>(), view => view.resourcesText.Text == "0");
        // Checked last so that it covers errors logged at any step above.
        Assert.True(run.Log.Errors.Count == 0, run.ErrorReport());
    }
}
