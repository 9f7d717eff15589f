using System.Numerics;
using Velmora;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>
/// A player who holds a key into something she works at (a machine, a money table, the bin) expects her to stop there,
/// on the zone she walked up to, not to be carried round it past the zone; the small things that are only in the way
/// (the plant in the corner, the door posts by the west wall) she still slips past.
/// </summary>
public sealed class PushingIntoFixturesScenarioTests : IDisposable
{
    private const float Push = 3f;

    private readonly ShopRun run = new(seed: 8, name: "pushing");

    public void Dispose() => run.Dispose();

    // Case: the zone she should end in (an object path), where she starts relative to its trigger's middle, the key held.
    [Theory]
    [InlineData("Buildings/CoffeeMachineA/Part/Output", -3f, 0f, "d")]
    [InlineData("Customers/MoneyZone0", 0f, -2.5f, "w")]
    [InlineData("Customers/MoneyZone1", 0f, -2.5f, "w")]
    [InlineData("Buildings/TrashCan", 0f, 2.5f, "s")]
    public void Holding_a_key_into_what_she_works_at_stops_her_on_its_zone(string path, float fromX, float fromZ, string key)
    {
        using var entered = run.Game.Enter();

        // The push-out that clears a machine's spot as it is built at the start has gone.
        run.Run(1.5f);
        var zone = run.Scene.FindObject(path) ?? throw new InvalidOperationException($"no object at {path}");
        var trigger = zone.GetComponent<BoxVolume>()!;
        var centre = trigger.Bounds.Center with { Y = 0f };
        var start = centre + new Vector3(fromX, 0f, fromZ);
        run.Worker.Transform.Position = start;
        run.Run(0.2f);

        run.Stick.SetAxes(Key(key));
        run.Run(Push);
        var end = run.Worker.Transform.Position;
        run.Stick.SetAxes(Vector2.Zero);
        run.Run(0.2f);

        // Stopped on the line she walked, not slid round to another side.
        var across = key is "w" or "s" ? end.X - start.X : end.Z - start.Z;
        Assert.True(MathF.Abs(across) < 0.1f, $"pushed from {start}, she was carried to {end}");
        Assert.Contains(trigger, run.Worker.ZoneReach!.Counted);
    }

    // Case: where she starts, the key held, and the line she must pass (x when the key is d, z when it is w).
    [Theory]
    [InlineData(6.6f, 6.4f, "d", 8.4f)]
    [InlineData(-8.65f, -0.4f, "w", 2.2f)]
    [InlineData(-8.5f, -0.4f, "w", 2.2f)]
    public void Small_things_only_in_her_way_she_still_slips_past(float x, float z, string key, float line)
    {
        using var entered = run.Game.Enter();
        run.Worker.Transform.Position = new Vector3(x, 0f, z);
        run.Run(0.2f);

        run.Stick.SetAxes(Key(key));
        var past = run.RunUntil(() => (key == "d" ? run.Worker.Transform.Position.X : run.Worker.Transform.Position.Z) > line, Push);
        run.Stick.SetAxes(Vector2.Zero);

        Assert.True(past, $"from ({x}, {z}) holding {key} she stopped at {run.Worker.Transform.Position}");
    }

    private static Vector2 Key(string key) => key switch
    {
        "w" => new Vector2(0f, 1f),
        "s" => new Vector2(0f, -1f),
        "a" => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
