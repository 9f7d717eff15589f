using System.Numerics;
using Velmora;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>
/// A bigger tray in the real shop: after one wait the worker takes cups until the stack is full, each one stacked
/// higher in the hands, and hands the whole stack over in one visit. The one-item hand keeps its one-item rules.
/// </summary>
public sealed class TrayStackScenarioTests : IDisposable
{
    private static readonly Vector3 Away = new(0f, 0f, -1f);

    private readonly ShopRun run = new(seed: 9, name: "stack");

    public TrayStackScenarioTests() => run.RunFrames(2);

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Standing_at_a_full_coffee_tray_fills_the_hand_to_its_capacity_and_no_further(int capacity, int taken)
    {
        var coffee = (CoffeeMachine)run.Building(BuildingsBuilder.CoffeeMachineA).buildingLogic;
        Assert.True(run.RunUntil(() => coffee.generator.zone.ObjectsCount == 4, 20f));
        run.Part<PlayerDB>().Carried.Capacity = capacity;

        Place(Centre("CoffeeMachineAOutput"));
        run.Run(3f);

        var hand = run.Part<PlayerDB>().Carried;
        Assert.Equal(taken, hand.ItemCount);
        Assert.True(run.Worker.Backpack!.IsStackFull);
        var heights = hand.Where(item => item is not null).Select(item => item.CacheTransform.Position.Y).ToArray();
        Assert.Equal(heights.Order(), heights);
        Assert.Equal(heights.Length, heights.Distinct().Count());
    }

    [Fact]
    public void A_stack_of_three_goes_into_the_bin_in_one_visit_after_one_wait()
    {
        var coffee = (CoffeeMachine)run.Building(BuildingsBuilder.CoffeeMachineA).buildingLogic;
        Assert.True(run.RunUntil(() => coffee.generator.zone.ObjectsCount == 4, 20f));
        var hand = run.Part<PlayerDB>().Carried;
        hand.Capacity = 3;
        Place(Centre("CoffeeMachineAOutput"));
        Assert.True(run.RunUntil(() => hand.ItemCount == 3, 3f));

        var bin = ShopCatalogue.Load()["TrashCan"].Footprint;
        Place(new Vector3(bin.CenterX + bin.Radius + 0.45f, 0f, bin.CenterZ));

        // One wait of the bar, then the accelerating beat: well within two seconds for three items.
        Assert.True(run.RunUntil(() => hand.ItemCount == 0, 2f), $"{hand.ItemCount} items were left in the hand.");
        Assert.True(string.IsNullOrEmpty(run.ErrorReport()), run.ErrorReport());
    }

    private static Vector3 Centre(string fixture) => ShopCatalogue.Load()[fixture].Footprint.Centre;

    private void Place(Vector3 at)
    {
        var worker = run.Worker;
        worker.Transform.Position = at;
        worker.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        run.Run(0.1f);
    }
}
