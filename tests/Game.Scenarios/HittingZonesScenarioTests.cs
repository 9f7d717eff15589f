using System.Numerics;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform.Hosting;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>
/// Zones a player can hit with the keys: walking at full speed, she lets go a reaction time after the zone lights up,
/// and she is still in it, its exchange running; walked into along the mats, from either side and along any line
/// between the mats and the counter, a round money table stops her on her side rather than carrying her round it.
/// </summary>
public sealed class HittingZonesScenarioTests : IDisposable
{
    // A player's reaction to the light, in seconds: she walks on this long before the keys are let go.
    private const float Reaction = 0.2f;

    private readonly ShopRun run = new(seed: 8);

    public void Dispose() => run.Dispose();

    // Case: the zone (an object path), where the worker starts relative to its centre.
    [Theory]
    [InlineData("Customers/MenuZone0", 0f, -3f)]
    [InlineData("Customers/OrderZone1", 0f, -3f)]
    [InlineData("Customers/OrderZone1", -2.2f, 0f)]
    [InlineData("Customers/MenuZone2", 2.2f, 0f)]
    [InlineData("Buildings/CoffeeMachineA/Part/Output", -3f, 0f)]
    [InlineData("Buildings/CoffeeMachineA/Part/Output", -0.2f, -3f)]
    [InlineData("Buildings/FurnaceA/BuildingSite", -3f, 0.3f)]
    public void Letting_go_of_the_keys_when_a_zone_lights_leaves_her_in_it(string path, float fromX, float fromZ)
    {
        using var entered = run.Game.Enter();
        run.Run(0.5f);
        var zone = run.Scene.FindObject(path) ?? throw new InvalidOperationException($"no object at {path}");
        var trigger = zone.GetComponent<BoxVolume>()!;
        var light = zone.GetComponent<ZoneLight>()!;
        var centre = trigger.Bounds.Center with { Y = 0f };
        var reach = run.Worker.ZoneReach!;
        run.Worker.Transform.Position = centre + new Vector3(fromX, 0f, fromZ);
        run.Run(0.2f);

        run.Stick.SetAxes(Vector2.Normalize(new Vector2(-fromX, -fromZ)));
        Assert.True(run.RunUntil(() => light.IsLit, 2f), $"{path} never lit; the worker reached {run.Worker.Transform.Position}");
        run.Run(Reaction);
        run.Stick.SetAxes(Vector2.Zero);
        run.Run(0.5f);

        Assert.Contains(trigger, reach.Counted);
        Assert.True(light.IsLit);
    }

    [Fact]
    public void A_tray_hit_with_the_keys_hands_over_its_cup_within_a_short_hold()
    {
        using var entered = run.Game.Enter();
        var tray = run.Scene.FindObject("Buildings/CoffeeMachineA/Part/Output")!;
        var cups = tray.GetComponent<BaseStorageZone>()!;
        Assert.True(run.RunUntil(() => cups.ObjectsCount > 0, 10f), "the machine made no cup");
        run.Worker.Transform.Position = tray.Transform.Position + new Vector3(-3f, 0f, 0f);
        run.Run(0.2f);

        run.Stick.SetAxes(new Vector2(1f, 0f));
        Assert.True(run.RunUntil(() => tray.GetComponent<ZoneLight>()!.IsLit, 2f));
        run.Run(Reaction);
        run.Stick.SetAxes(Vector2.Zero);

        var hold = run.Worker.backpackPreferences.transferTime;
        Assert.True(hold <= 0.3f, $"the hold is {hold} s");
        Assert.True(run.RunUntil(() => run.Part<PlayerDB>().PeekResource() is not null, hold + 0.5f), "no cup reached the hand");
    }

    // Case: the money table, the line walked (its z), the way walked (+1 east, -1 west).
    public static TheoryData<int, float, int> StoolWalks()
    {
        var data = new TheoryData<int, float, int>();
        using var reading = new EngineSandbox("stool walks");
        var layout = ShopCatalogue.Load().Layout;
        for (var point = 0; point < layout.servicePointsX.Length; point++)
        {
            foreach (var z in new[] { layout.ServiceTableZ, layout.serviceMatZ, layout.serviceMatZ + 0.25f })
            {
                data.Add(point, z, 1);
                data.Add(point, z, -1);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(StoolWalks))]
    public void Walking_along_the_mats_into_a_money_table_stops_her_at_it_on_her_side(int point, float z, int way)
    {
        using var entered = run.Game.Enter();
        var table = ShopCatalogue.Load()[$"ServiceTable{point}"].Footprint;
        var radius = run.Worker.GetComponent<CapsuleVolume>()!.Radius;
        run.Worker.Transform.Position = new Vector3(table.CenterX - (way * 1.4f), 0f, z);
        run.Run(0.2f);

        run.Stick.SetAxes(new Vector2(way, 0f));
        run.Run(1.5f);
        run.Stick.SetAxes(Vector2.Zero);

        var end = run.Worker.Transform.Position;
        var apart = Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(table.CenterX, table.CenterZ));
        Assert.True((end.X - table.CenterX) * way < 0f, $"carried round the table at ({table.CenterX}, {table.CenterZ}) to {end}");
        Assert.True(apart < table.Radius + radius + 0.05f, $"stopped at {end}, short of the table at ({table.CenterX}, {table.CenterZ})");
    }
}
