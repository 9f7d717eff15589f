/*
 * Checks how UiPointerRouter finds the button under a point and clicks it. TryClick takes the
 * scene, the point and the window size, and returns whether a button was clicked. The fixture
 * starts an empty host, and each test then adds canvases with a button in the top-right corner.
 * Listeners write the button's name to Clicks, so the list shows which buttons reacted and in what
 * order.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.Input;

public sealed class UiPointerRouterTests
{
    /// <summary>
    /// At this size the canvas scale is 1, so layout units equal pixels.
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);

    private sealed class Fixture : IDisposable
    {
        private readonly EngineSandbox sandbox = new("router");

        public Fixture()
        {
            Host = new GameHost("RouterTest", _ => { }, sandbox.Context);
            Host.Start();
        }

        public GameHost Host { get; }

        public void Dispose() => sandbox.Dispose();

        public List<string> Clicks { get; } = new();

        public Canvas AddCanvas(int sortOrder)
        {
            var canvas = Host.Scene.CreateObject($"Canvas{sortOrder}").AddComponent<Canvas>();
            canvas.SortOrder = sortOrder;
            return canvas;
        }

        /// <summary>A 100x100 button anchored at the top-right corner, 20 px in.</summary>
        public Button AddCornerButton(Canvas canvas, string name)
        {
            var element = Host.Scene.CreateObject(name, canvas.Transform);
            var rect = element.AddComponent<RectTransform>();
            // Anchor and pivot are both the top-right corner, so the offset of -20 moves the
            // button inwards. With y pointing up in a 1280 by 720 window, it covers x 1160 to 1260
            // and y 600 to 700.
            rect.SetAnchor(Vector2.One);
            rect.Pivot = Vector2.One;
            rect.SizeDelta = new Vector2(100f, 100f);
            rect.AnchoredPosition = new Vector2(-20f, -20f);
            element.AddComponent<Image>();
            var button = element.AddComponent<Button>();
            button.AddListener(() => Clicks.Add(name));
            return button;
        }
    }

    [Fact]
    public void APressInsideAButtonClicksItAndAPressElsewhereFallsThrough()
    {
        using var fixture = new Fixture();
        fixture.AddCornerButton(fixture.AddCanvas(0), "Boost");
        var router = new UiPointerRouter();

        Assert.True(router.TryClick(fixture.Host.Scene, new Vector2(1200f, 650f), Screen));
        Assert.False(router.TryClick(fixture.Host.Scene, new Vector2(640f, 360f), Screen));

        Assert.Equal(["Boost"], fixture.Clicks);
    }

    [Fact]
    public void TheHigherCanvasWinsAndHiddenOrDisabledButtonsTakeNoClick()
    {
        using var fixture = new Fixture();
        fixture.AddCornerButton(fixture.AddCanvas(0), "Under");
        var over = fixture.AddCornerButton(fixture.AddCanvas(5), "Over");
        var router = new UiPointerRouter();
        var point = new Vector2(1200f, 650f);

        router.TryClick(fixture.Host.Scene, point, Screen);
        over.Interactable = false;
        // A disabled button still covers what lies beneath: the click is lost instead of reaching
        // "Under". Only hiding the object, as done next, lets the lower button take it.
        Assert.False(router.TryClick(fixture.Host.Scene, point, Screen));
        over.SceneObject.SetActive(false);
        router.TryClick(fixture.Host.Scene, point, Screen);

        Assert.Equal(["Over", "Under"], fixture.Clicks);
    }

    [Fact]
    public void ButtonsFollowTheWindowSizeThroughTheCanvasScale()
    {
        using var fixture = new Fixture();
        fixture.AddCornerButton(fixture.AddCanvas(0), "Boost");
        var router = new UiPointerRouter();
        // Twice the width and height gives a scale of 2, so the button covers x 2320 to 2520 and y
        // 1200 to 1400. Unscaled it would start at x 2440, and the first point would miss it.
        var big = new Vector2(2560f, 1440f);

        Assert.True(router.TryClick(fixture.Host.Scene, new Vector2(2400f, 1300f), big));
        Assert.False(router.TryClick(fixture.Host.Scene, new Vector2(2400f, 1100f), big));
    }
}
