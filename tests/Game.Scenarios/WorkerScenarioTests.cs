/*
 * Steers the worker with joystick axes through the shop, to which a small shelf of cups is added.
 * The constructor passes a level delegate that first builds the finished tutorial and then calls
 * AddCupShelf, which also fills the zone field the first test reads. One test follows a cup from
 * the shelf into the hand and away; the other pushes the worker against the scenery for four
 * seconds and compares the end position with the limits in the layout.
 */
using System.Numerics;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;

namespace Game.Scenarios;

/// <summary>The real shop, driven through the joystick like a player would.</summary>
public sealed class WorkerScenarioTests : IDisposable
{
    /// <summary>
    /// The shelf's trigger box is 1.2 wide and deep around this point, so it spans 2.4 to 3.6 in X
    /// and -0.1 to 1.1 in Z.
    /// </summary>
    private static readonly Vector3 ZoneCentre = new(3f, 0f, 0.5f);
    private readonly ShopRun run;
    /// <summary>
    /// Null until AddCupShelf runs as part of the level delegate.
    /// </summary>
    private BaseStorageZone zone = null!;

    public WorkerScenarioTests()
    {
        run = new ShopRun(seed: 7, level: scene =>
        {
            TutorialDone.Build(scene);
            AddCupShelf(scene);
        });
    }

    public void Dispose() => run.Dispose();

    private Velmora.Player Worker => run.Worker;

    private Joystick Stick => run.Stick;

    [Fact]
    public void The_worker_walks_to_a_shelf_waits_for_the_bar_and_carries_one_cup_in_hand()
    {
        var playerDB = run.Part<PlayerDB>();
        Stick.SetAxes(new Vector2(1f, 0f));
        // Stops at X 2.8, which is 0.4 inside the shelf's box, so the worker stands still within
        // the zone while the bar fills.
        Assert.True(run.RunUntil(() => Worker.Transform.Position.X > ZoneCentre.X - 0.2f, 3f));
        Stick.SetAxes(Vector2.Zero);

        var bar = Worker.Backpack!.ProgressBar!;
        // The order matters: the bar has to show before the cup is in hand, and be hidden again
        // once the cup has arrived.
        Assert.True(run.RunUntil(() => bar.SceneObject.ActiveSelf, 1f), "the bar never showed");
        Assert.True(run.RunUntil(() => playerDB.PeekResource() is not null, 2f), "no cup reached the hand");
        run.Run(0.5f);

        var cup = playerDB.PeekResource()!;
        var hand = Worker.backpackPreferences.anchor.Position;
        Assert.Equal("Cup", cup.Type.Value);
        Assert.True(Vector3.Distance(hand, cup.CacheTransform.Position) < 1e-3f);
        Assert.True(hand.Y > 0.8f, $"the hand is at {hand}");
        // The shelf started with three cups, so two left means that exactly one was taken although
        // the worker stood there for a further half second.
        Assert.Equal(2, zone.ObjectsCount);
        Assert.False(bar.SceneObject.ActiveSelf);

        // The cup stays in hand on the way out.
        Stick.SetAxes(new Vector2(-1f, 0f));
        run.Run(0.6f);
        Assert.Same(cup, playerDB.PeekResource());
        Assert.True(Vector3.Distance(Worker.backpackPreferences.anchor.Position, cup.CacheTransform.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(0f, 1f, "counter")]
    [InlineData(1f, 0f, "east wall")]
    [InlineData(0f, -1f, "south edge")]
    public void The_worker_cannot_walk_through_the_scenery(float x, float y, string what)
    {
        Stick.SetAxes(new Vector2(x, y));
        run.Run(4f);

        var position = Worker.Transform.Position;
        var layout = ShopCatalogue.Load().Layout;
        // The limits are the faces of the scenery less 0.3, since the worker's centre must stay
        // short of them by about the body's width. The names must match the InlineData strings:
        // one that is not listed is measured against the south edge.
        var limit = what switch
        {
            "counter" => position.Z < layout.counterZ - (layout.counterDepth / 2f) - 0.3f,
            "east wall" => position.X < layout.HalfWidth - 0.3f,
            _ => position.Z > -layout.HalfDepth + 0.3f,
        };
        Assert.True(limit, $"the worker went through the {what} to {position}");

        // It was stopped by the volume, not short of it.
        var travelled = Vector3.Distance(position, layout.workerStart);
        Assert.True(travelled > 2f, $"the worker only moved {travelled}");
    }

    private void AddCupShelf(Scene scene)
    {
        // Adds a pool of cups and menus only when the scene has no pooler yet, so an existing one
        // is left as it is.
        if (scene.FindComponent<ObjectPooler>() is null)
        {
            var cupTemplate = new Template("Cup", root => root.AddComponent<Resource>().type = new ResourceType("Cup"));
            var menuTemplate = new Template("Menu", root => root.AddComponent<Resource>().type = new ResourceType("Menu"));
            var pooler = scene.CreateObject("Pools").AddComponent<ObjectPooler>();
            pooler.pooledObjectsInfo = new PooledObjectsInfo
            {
                list = [new ObjectInfo(PooledObjectType.Cup, cupTemplate, 4), new ObjectInfo(PooledObjectType.Menu, menuTemplate, 2)],
            };
        }

        var shelf = scene.CreateObject("TestCupShelf");
        shelf.Transform.Position = ZoneCentre;
        var box = shelf.AddComponent<BoxVolume>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.2f, 1f, 1.2f);
        zone = shelf.AddComponent<BaseStorageZone>();
        zone.defaultPatternPreferences = new GridZonePattern.Preferences { cellSize = new Vector3(0.4f, 0.3f, 0.4f), xRowSize = 2, zRowSize = 2 };
        var contents = new List<IBaseResource>();
        zone.Init(ref contents, 4);
        // The accepted type is set before the cups are offered below. The walking test relies on
        // all three being taken, as it expects two to remain.
        zone.SetAcceptedResourceTypes([new ResourceType("Cup")]);
        for (var i = 0; i < 3; i++)
        {
            var cup = scene.CreateObject("Cup").AddComponent<Resource>();
            cup.type = new ResourceType("Cup");
            cup.Transform.Position = ZoneCentre;
            zone.TryReceive(cup);
        }
    }
}
