/*
 * Checks the rectangle arithmetic of RectTransform: first a single Layout call against a fixed
 * parent, then a canvas, panel and badge chain with a scaled parent. Rectangles are given as left,
 * bottom, width and height, with Y growing upwards. Expected values are worked out by hand and
 * compared exactly.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public sealed class RectTransformLayoutTests
{
    private static readonly UiRect Parent = new(0f, 0f, 800f, 600f);

    /// <summary>
    /// Columns are name, anchor min, anchor max, pivot, size delta, offset and expected rectangle.
    /// For "centre", the anchor point (400, 300) plus the offset gives (410, 320), and taking off
    /// half the size leaves (360, 295). Where the anchors differ, the size delta is added to the
    /// span between them: "stretch with margins" gets 800 - 40 = 760 by 600 - 40 = 560.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiRect> Cases => new()
    {
        { "centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 50f), new(10f, 20f), new UiRect(360f, 295f, 100f, 50f) },
        { "top-right corner", new(1f, 1f), new(1f, 1f), new(1f, 1f), new(200f, 80f), new(-20f, -20f), new UiRect(580f, 500f, 200f, 80f) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(64f, 64f), new(16f, 16f), new UiRect(16f, 16f, 64f, 64f) },
        { "top centre", new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(300f, 90f), new(0f, -24f), new UiRect(250f, 486f, 300f, 90f) },
        { "stretch with margins", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40f, -40f), Vector2.Zero, new UiRect(20f, 20f, 760f, 560f) },
        { "bottom strip", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0f, 100f), Vector2.Zero, new UiRect(0f, 0f, 800f, 100f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotSizeAndOffsetPlaceTheRect(string layout, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 offset, UiRect expected)
    {
        var rect = new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = size, AnchoredPosition = offset };

        var actual = rect.Layout(Parent, Vector2.One, Vector2.One);

        // Assert.True is used so that a failure can name the layout as well as both rectangles.
        Assert.True(expected == actual, $"{layout}: expected {expected}, got {actual}");
    }

    [Fact]
    public void ParentScaleShrinksChildrenAboutTheParentsPivot()
    {
        using var sandbox = new EngineSandbox("test");
        var host = new Velmora.Platform.Hosting.GameHost("LayoutTest", _ => { }, sandbox.Context);
        host.Start();
        var canvas = host.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = host.Scene.CreateObject("Panel", canvas.Transform);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.SizeDelta = new Vector2(200f, 100f);
        // The scale has to shrink the panel about its own pivot and also reach the badge below it.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var badge = host.Scene.CreateObject("Badge", panel.Transform);
        var badgeRect = badge.AddComponent<RectTransform>();
        badgeRect.SetAnchor(new Vector2(1f, 1f));
        badgeRect.SizeDelta = new Vector2(40f, 40f);

        // Unscaled, the centred panel would be 200 by 100 at (300, 250). Halved about its centre
        // (400, 300), it is 100 by 50 at (350, 275).
        Assert.Equal(new UiRect(350f, 275f, 100f, 50f), panelRect.ComputeCanvasRect(new Vector2(800f, 600f)));
        // The badge is centred on the panel's scaled top-right corner (450, 325), and its 40 units
        // shrink to 20, so it starts at (440, 315).
        Assert.Equal(new UiRect(440f, 315f, 20f, 20f), badgeRect.ComputeCanvasRect(new Vector2(800f, 600f)));
    }
}
