using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>
/// The worker never gets into the shelf's cabinet: walked at it from every tenth of a circle and five lines beside
/// its middle (its sides and corners), with the keys' eight ways or a drag's any way (the pad's stick is the same
/// model), with a full stack of six, and while the shelf grows in under her feet; her body never goes more than 2 cm
/// into the drawn cabinet in 2.5 s of pushing.
/// </summary>
public sealed class ShelfCabinetScenarioTests
{
    [Theory]
    [InlineData("keys", false, false)]
    [InlineData("drag", false, false)]
    [InlineData("keys", true, false)]
    [InlineData("drag", false, true)]
    public void The_worker_pushed_at_the_shelf_from_any_side_stays_out_of_it(string mode, bool fullStack, bool buildWhileWalking)
    {
        using var run = new ShopRun(seed: 4, name: "shelfcabinet");
        using var entered = run.Game.Enter();
        var shelf = run.Building(BuildingsBuilder.Shelf);
        var catalogue = ShopCatalogue.Load();
        var fp = catalogue[BuildingsBuilder.Shelf].Footprint;
        var radius = run.Worker.GetComponent<CapsuleVolume>()!.Radius;
        if (!buildWhileWalking)
        {
            shelf.Build();
            run.Run(2f);
        }

        if (fullStack)
        {
            var db = run.Part<PlayerDB>();
            db.Carried.Capacity = 6;
            var creator = run.Part<ResourceCreator>();
            for (var i = 0; i < 6; i++)
            {
                db.Carried.Add(creator.Get(new ResourceType("Cup"))!);
            }
        }

        var faults = new List<string>();
        var (walks, worst) = (0, 0f);
        for (var angle = 0; angle < 360; angle += 10)
        {
            foreach (var lateral in new[] { 0f, -0.7f, 0.7f, -1.1f, 1.1f })
            {
                var a = angle * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var perp = new Vector2(-dir.Y, dir.X);
                var start = new Vector3(fp.CenterX - (dir.X * 2.2f) + (perp.X * lateral), 0f, fp.CenterZ - (dir.Y * 2.2f) + (perp.Y * lateral));
                if (start.X < -8.6f || start.X > 8.6f || MathF.Abs(start.Z) > 5.6f || fp.Depth(start.X, start.Z) > -radius - 0.05f)
                {
                    continue;
                }

                walks++;
                run.Worker.Transform.Position = start;
                run.Worker.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
                run.Run(0.1f);
                var stick = mode == "keys" ? Eight(dir) : dir;
                run.Stick.SetAxes(stick);
                if (buildWhileWalking)
                {
                    run.Run(0.25f);
                    if (!shelf.IsBuilt)
                    {
                        shelf.Build();
                    }
                }

                var deepest = float.MinValue;
                for (var f = 0; f < 150; f++)
                {
                    run.RunFrames(1);
                    var at = run.Worker.Transform.Position;
                    deepest = MathF.Max(deepest, fp.Depth(at.X, at.Z) + radius);
                }

                run.Stick.SetAxes(Vector2.Zero);
                if (deepest > 0.02f)
                {
                    faults.Add($"angle {angle} lateral {lateral}: {deepest:0.000} m in; ended at {run.Worker.Transform.Position}");
                }

                worst = MathF.Max(worst, deepest);
            }
        }

        Assert.True(walks > 100, $"only {walks} walks could start on the floor");
        Assert.True(faults.Count == 0, $"{fp}: {walks} walks, worst {worst:0.000} m in\n" + string.Join("\n", faults.Take(30)));
    }

    private static Vector2 Eight(Vector2 dir)
    {
        var a = MathF.Round(MathF.Atan2(dir.Y, dir.X) / (MathF.PI / 4f)) * (MathF.PI / 4f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }
}
