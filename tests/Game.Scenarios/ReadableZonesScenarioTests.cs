/*
 * Checks two kinds of sign in a running shop: the icon over the order mat and the see-through
 * preview on an unbuilt site. The first test takes one customer point through its stages, waiting
 * for the menu zone to open, walking the worker there and waiting for the order. The second
 * inspects furnace A's preview, then builds the furnace directly and expects the preview to be
 * gone.
 */
using Velmora;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Game.Scenarios;

/// <summary>Zones that say what they do: signs over the mats, and open sites showing the machine they build.</summary>
public sealed class ReadableZonesScenarioTests : IDisposable
{
    private readonly ShopRun run = new(seed: 5);

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_order_mat_shows_an_empty_tray_until_its_customer_orders_then_the_item_awaited()
    {
        var point = run.Scene.FindComponent<NpcResourcesHandler>()!.points[0];
        // Signs are matched to the point by zone; Single throws unless exactly one sign belongs to
        // it.
        var sign = run.Scene.FindComponents<OrderMatSign>().Single(s => s.zone == point.resourceHandlerZone);
        var menuSign = run.Scene.FindObject("ZoneSigns/MenuSign")!.GetComponent<Image>()!;
        run.Run(0.1f);
        Assert.Equal("icon/Menu", menuSign.Sprite);
        Assert.Equal("ui/tray", sign.icon!.Sprite);

        Assert.True(run.RunUntil(() => point.menuHandlerZone.CanReceive, 30f), "no customer asked for a menu");
        Assert.True(run.WalkTo(point.menuHandlerZone.Transform.Position));
        Assert.True(run.RunUntil(() => point.resourceHandlerZone.CanReceive, 30f), "no customer ordered");
        // Gives the sign a few frames to pick up the order before its sprite is read.
        run.Run(0.1f);

        Assert.Equal("icon/" + point.resourceHandlerZone.GetAcceptedMatchers()[0].Value, sign.icon.Sprite);
    }

    [Fact]
    public void An_open_site_shows_its_machine_see_through_with_its_name_until_it_is_built()
    {
        var furnace = run.Scene.FindComponents<BuildingController>(includeInactive: true).Single(b => b.Name == BuildingsBuilder.FurnaceA);
        var preview = furnace.SceneObject.GetComponent<SitePreview>()!;
        run.Run(0.2f);

        Assert.True(furnace.BuildingZone!.IsOpen);
        Assert.True(preview.Ghost!.ActiveSelf);
        var shapes = new List<Velmora.Platform.Rendering.Shape>();
        preview.Ghost.GetComponentsInChildren(shapes);
        // Assert.All passes on an empty list, so the transparency check below would prove nothing
        // without this.
        Assert.NotEmpty(shapes);
        Assert.All(shapes, shape => Assert.True(shape.Color.A < 0.5f));
        Assert.Equal("Furnace", furnace.BuildingZone.ZoneView!.nameText!.Text);

        furnace.Build();
        run.Run(1f);
        Assert.Null(preview.Ghost);
    }
}
