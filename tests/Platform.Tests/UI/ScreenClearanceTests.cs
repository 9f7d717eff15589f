/*
 * Tests the automatic canvas scale and the way popups and markers are moved out of reserved screen
 * areas. The Clearance helper builds a scene with one reserved counter and collects it, and the
 * tests then ask for the shift of a given rectangle. Collect takes a snapshot, so it has to run
 * again after the scene changes.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

namespace Platform.Tests.UI;

public sealed class ScreenClearanceTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("screenclearance");

    public void Dispose() => sandbox.Dispose();

    /// <summary>
    /// For 900x600 the ratios are 900 / 1280 = 0.703 and 600 / 720 = 0.833, and the smaller one
    /// wins. 320x200 would give 0.25 and is held at 0.5; 7680x4320 would give 6 and is held at 2.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(1280f, 800f, 1f)]
    [InlineData(1920f, 1080f, 1.5f)]
    [InlineData(900f, 600f, 0.703125f)]
    [InlineData(720f, 1280f, 0.5625f)]
    [InlineData(320f, 200f, 0.5f)]
    [InlineData(7680f, 4320f, 2f)]
    public void The_overlay_scales_by_the_smaller_ratio_within_bounds(float width, float height, float expected) =>
        Assert.Equal(expected, Canvas.AutomaticScale(new Vector2(width, height), new Vector2(1280f, 720f)), 4);

    // A 240x76 counter hanging from the top centre of a 1280x720 screen, and popups around it.
    [Theory]
    [InlineData(600f, 620f, 0f, -80f)]
    [InlineData(500f, 650f, -86f, 0f)]
    [InlineData(400f, 300f, 0f, 0f)]
    public void A_popup_under_a_reserved_area_leaves_it_the_shortest_way_that_stays_on_screen(float x, float y, float shiftX, float shiftY)
    {
        var clearance = Clearance(out _);
        var popup = new UiRect(x, y, 100f, 80f);

        var shift = clearance.Shift(popup);

        // The counter covers X 520 to 760 and Y 626 to 702, and a shift leaves 6 px between it and
        // the popup. The first popup's top is at 700, so it goes down 74 + 6 = 80. The second
        // one's right edge is at 600, so going left 80 + 6 = 86 beats going down 110.
        Assert.Equal(new Vector2(shiftX, shiftY), shift);
        Assert.False(clearance.IsUnderReserved(popup with { X = x + shift.X, Y = y + shift.Y }));
    }

    [Fact]
    public void A_marker_leaves_a_reserved_area_only_downwards_even_where_sideways_is_shorter()
    {
        var clearance = Clearance(out _);

        // At the counter's left end, 30 px to the left would do, but a marker must stay over its target.
        var shift = clearance.ShiftDown(new UiRect(500f, 640f, 40f, 50f));

        // The marker's top is at 690: 64 px down to the counter's lower edge at 626, plus the gap
        // of 6.
        Assert.Equal(new Vector2(0f, -70f), shift);
    }

    [Fact]
    public void A_hidden_area_reserves_nothing_and_a_shown_one_is_found_in_screen_pixels()
    {
        var clearance = Clearance(out var scene);
        Assert.Equal(new UiRect(520f, 626f, 240f, 76f), clearance.Reserved.Single());

        scene.FindComponent<ReservedScreenArea>()!.SceneObject.SetActive(false);
        // Hiding the object alone does not alter the list already collected. This second call must
        // replace the old entries, not add to them.
        clearance.Collect(scene, new Vector2(1280f, 720f));

        Assert.Empty(clearance.Reserved);
    }

    private static ScreenClearance Clearance(out Scene scene)
    {
        scene = new Scene("Clearance");
        var root = scene.CreateObject("Overlay");
        root.AddComponent<Canvas>();
        var counter = UiElements.Child(root, "Counter", new Vector2(240f, 76f), new Vector2(0.5f, 1f), new Vector2(0f, -18f));
        // With the pivot on the top edge, the offset of -18 is the gap below the screen's top. The
        // counter then spans 720 - 18 - 76 = 626 up to 702.
        counter.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        counter.AddComponent<ReservedScreenArea>();
        var clearance = new ScreenClearance();
        clearance.Collect(scene, new Vector2(1280f, 720f));
        return clearance;
    }
}
