/*
 * Opens a building's site, hands the worker the money it needs, walks her onto it and then steps
 * one frame at a time until the site is paid off. After each frame the UI is laid out again, and
 * the rectangles belonging to the site's cost view are compared with a box projected round the
 * worker. Overlaps are counted rather than asserted at once, so the final message gives their
 * number and describes the first.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Game.Scenarios;

/// <summary>
/// A site's cost is drawn clear of the worker while she stands on the site paying, measured on the drawn frame against
/// her body as the camera shows it (shoes to cap, shoulder to shoulder), and it stays on screen beside her. Before, the
/// cost hung 1.2 m over the site's middle, across her chest.
/// </summary>
public sealed class SiteCostScenarioTests
{
    /// <summary>
    /// Metres up from the feet and out from the middle; Body turns them into pixels.
    /// </summary>
    private const float HeadTop = 1.9f;
    private const float HalfWidth = 0.46f;

    [Theory]
    [InlineData(BuildingsBuilder.FurnaceA, 1280f, 720f)]
    [InlineData(BuildingsBuilder.PinkCreamTable, 1280f, 720f)]
    [InlineData(BuildingsBuilder.PinkCreamTable, 720f, 1280f)]
    [InlineData(BuildingsBuilder.FurnaceA, 900f, 600f)]
    public void The_cost_stands_clear_of_the_worker_while_she_pays(string site, float width, float height)
    {
        var screen = new Vector2(width, height);
        using var run = new ShopRun(seed: 5, name: "sitecost");
        using var entered = run.Game.Enter();
        Camera.Main!.ScreenSize = screen;
        var building = run.Building(site);
        building.SwitchBuildZoneActivity(true);
        var zone = building.BuildingZone!;
        var view = zone.ZoneView!.SceneObject;
        Give(run, zone.NeededResourcesNumber);
        Assert.True(run.WalkTo(building.Transform.Position), $"the worker did not reach {site}");

        var layout = new UiFrameLayout();
        var (paying, covered, drawn) = (0, 0, 0);
        string? first = null;
        // The zone becomes null once the building is paid for; the cap of 1200 frames, 20 s, ends
        // a payment that stalls.
        while (building.BuildingZone is not null && paying < 20 * 60)
        {
            Camera.Main!.ScreenSize = screen;
            run.RunFrames(1);
            // This frame may have finished the payment, and then there is no cost left to measure.
            if (building.BuildingZone is null)
            {
                break;
            }

            paying++;
            layout.LayOut(run.Scene, Camera.Main, screen);
            var body = Body(Camera.Main, run.Worker.Transform.Position, screen);
            foreach (var element in layout.Drawn)
            {
                if (element.Top != view)
                {
                    continue;
                }

                drawn++;
                // Tests the centre of each part, so an edge may hang over the window's border.
                Assert.True(element.Rect.Center.X is > 0f && element.Rect.Center.Y > 0f && element.Rect.Center.X < width && element.Rect.Center.Y < height, $"the cost left the screen at {Say(element.Rect)}");
                if (ScreenClearance.Overlaps(element.Rect, body))
                {
                    covered++;
                    first ??= $"frame {paying}, lift {zone.ZoneView!.Lift:0.00} m, worker at {run.Worker.Transform.Position}: {element.Graphic.SceneObject.Name} at {Say(element.Rect)} over her at {Say(body)}";
                }
            }
        }

        Assert.Null(building.BuildingZone);
        // Guards against passing with nothing measured: over 30 frames, and more than one drawn
        // part a frame on average.
        Assert.True(paying > 30 && drawn > paying, $"paid in {paying} frames, cost drawn {drawn} times: too little was looked at");
        Assert.True(covered == 0, $"{covered} drawn parts of the cost lay over the worker; {first}");
    }

    private static UiRect Body(Camera camera, Vector3 feet, Vector2 screen)
    {
        var low = camera.WorldToScreen(feet, screen);
        var top = camera.WorldToScreen(feet + new Vector3(0f, HeadTop, 0f), screen);
        // Scaled at the depth of her feet: at 100 pixels a metre, half is 46 and the box 92 wide.
        var half = HalfWidth * camera.PixelsPerMetreAt(low.Z, screen);
        return UiRect.FromMinMax(new Vector2(low.X - half, low.Y), new Vector2(low.X + half, top.Y));
    }

    private static string Say(UiRect rect) => $"{rect.X:0},{rect.Y:0} {rect.Width:0}x{rect.Height:0}";

    private static void Give(ShopRun run, int count)
    {
        var creator = run.Part<ResourceCreator>();
        var money = run.Part<PlayerDB>().moneyList;
        for (var i = 0; i < count; i++)
        {
            money.Add(creator.Get(new ResourceType(PlayerDB.MoneyTypeName))!);
        }
    }
}
