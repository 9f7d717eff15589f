/*
 * Checks that what the player must see stays visible on the screen. The first test plays the shop
 * once for each checked window size, while ShopWindows.Play drives the run with two observers
 * whose totals are asserted at the end. The other two tests start an ordinary ShopRun and measure
 * positions directly: progress bars against machine shapes, and the speed button against the
 * window's edges.
 */
using System.Numerics;
using Velmora;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;

namespace Game.Scenarios;

/// <summary>
/// The shop played by the autopilot from a fresh save at several window sizes: no world popup is drawn under a screen
/// element and no item is ever seen in the air. tools/ShopChecks plays the full 15 minutes; this plays the first three.
/// </summary>
public sealed class ClearScreenScenarioTests
{
    private const float Minutes = 3f;

    [Theory]
    [MemberData(nameof(CheckedWindows.Sizes), MemberType = typeof(CheckedWindows))]
    public void No_popup_lies_under_a_screen_element_and_no_item_hangs_in_the_air(float width, float height)
    {
        var size = new Vector2(width, height);
        using var run = new ShopRun(seed: 1, level: AutoplayedLevel.Build);
        var screen = new ClearScreenCheck();
        var items = new ItemWhereabouts();
        // The length is a frame count at 60 frames a second: 3 * 60 * 60 = 10,800.
        ShopWindows.Play(run.Host, size, (int)(Minutes * 60f * 60f), screen, items);

        Assert.True(screen.FramesWithOverlap == 0, $"{screen.FramesWithOverlap} frames with a popup under a screen element; {screen.FirstOverlap}");
        Assert.True(items.Violations == 0, $"{items.Violations} items seen in the air; {items.FirstViolation}");
        Assert.True(run.Scene.FindComponent<PlayCounters>()!.CustomersServed > 0, "the autopilot served nobody, so nothing was checked");
    }

    [Fact]
    public void Machine_progress_bars_sit_above_the_machines_own_top()
    {
        using var run = new ShopRun();
        var furnaces = run.Scene.FindComponents<Furnace>(includeInactive: true);
        Assert.NotEmpty(furnaces);
        foreach (var furnace in furnaces)
        {
            // The pose's height is simply added to the furnace's world height, which presumes a
            // furnace that is neither scaled nor tilted.
            var barHeight = furnace.Transform.Position.Y + furnace.progressBarPose.position.Y;
            var shapes = new List<Velmora.Platform.Rendering.Shape>();
            furnace.SceneObject.GetComponentsInChildren(shapes, includeInactive: true);
            Assert.NotEmpty(shapes);
            foreach (var shape in shapes)
            {
                // Half the height is added because a shape is measured from its centre. One at
                // height 1 with offset 0.5 and size 1 tops out at 2, so the bar must be above 2.2.
                var top = shape.Transform.Position.Y + shape.LocalOffset.Y + (shape.Size.Y * 0.5f);
                Assert.True(barHeight > top + 0.2f, $"{furnace.Name}'s bar at {barHeight} m cuts its {shape.Name} reaching {top} m");
            }
        }
    }

    [Fact]
    public void A_portrait_window_puts_the_booster_buttons_on_the_bottom_edge()
    {
        using var run = new ShopRun();
        var layout = run.Scene.FindComponent<BoosterLayout>()!;
        var button = run.Scene.FindComponent<PlayerBooster>()!.view!.GetComponent<RectTransform>()!;
        var overlay = button.FindCanvas()!;

        foreach (var (size, portrait) in new[] { (new Vector2(1280f, 720f), false), (new Vector2(720f, 1280f), true) })
        {
            Camera.Main!.ScreenSize = size;
            // The layout needs some frames to react to the new size; reading the rectangle at once
            // could still show the previous arrangement.
            run.Run(0.1f);
            var rect = ScreenClearance.OverlayRect(button, overlay, size);
            Assert.Equal(portrait, layout.IsPortrait);
            // Y grows upwards from the bottom edge. In the 720x1280 window the button must start
            // below 256, and in the 1280x720 one to the right of 1024.
            Assert.True(portrait ? rect.Y < size.Y * 0.2f : rect.X > size.X * 0.8f, $"{size}: the speed button is at {rect}");
        }
    }
}
