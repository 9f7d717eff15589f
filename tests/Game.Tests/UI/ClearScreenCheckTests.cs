using System.Numerics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Game.Tests.UI;

/// <summary>
/// The screen check measures the frame as drawn: any overlay panel counts, not only the ones popups are told to avoid,
/// and two customers' bubbles on each other count as well. A camera at the origin looks north at a world canvas.
/// </summary>
public sealed class ClearScreenCheckTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("clearscreencheck");

    public void Dispose() => sandbox.Dispose();

    private static readonly Vector2 Screen = new(1280f, 720f);

    // The panel is deliberately not a reserved area: nothing moves the popup away, so only a measure of what is drawn
    // can tell it is hidden.
    [Theory]
    [InlineData("menu bubble under the panel", true, false, 1)]
    [InlineData("reward under the panel", false, false, 0)]
    [InlineData("menu bubble in the open", true, true, 0)]
    public void A_popup_that_matters_under_any_overlay_panel_is_counted(string name, bool isBubble, bool inTheOpen, int expected)
    {
        var scene = new Scene(name);
        var camera = Camera(scene);
        var panel = Panel(scene, new Vector2(0f, -40f));
        var panelCentre = ScreenClearance.OverlayRect(panel, panel.FindCanvas()!, Screen).Center;
        var world = WorldCanvas(scene);
        Popup(world, camera, inTheOpen ? Screen / 2f : panelCentre, isBubble);

        var check = new ClearScreenCheck();
        check.CheckFrame(scene, camera, Screen);

        Assert.Equal(1, check.FramesChecked);
        Assert.True(expected == check.FramesWithOverlap, check.FirstOverlap);
    }

    [Fact]
    public void Two_customers_bubbles_on_each_other_are_counted_and_one_bubble_with_its_own_parts_is_not()
    {
        var scene = new Scene("bubbles");
        var camera = Camera(scene);
        var world = WorldCanvas(scene);
        Popup(world, camera, Screen / 2f, bubble: true);

        var check = new ClearScreenCheck();
        check.CheckFrame(scene, camera, Screen);
        Assert.Equal(0, check.FramesWithOverlap);

        Popup(world, camera, (Screen / 2f) + new Vector2(40f, 10f), bubble: true);
        check.CheckFrame(scene, camera, Screen);

        Assert.Equal(1, check.FramesWithBubblesTouching);
        Assert.Matches("PopupMenu/Bubble at .* on PopupMenu", check.FirstOverlap);
    }

    // A panel the popups avoid moves a bubble under it out of its way; one they yield to (the desk's card, half the
    // shop wide) leaves it where it stands and undrawn while it is shown, and is no band the camera frames around.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void A_bubble_under_a_reserved_panel_moves_out_or_waits_unseen_while_the_panel_is_shown(bool popupsYield, bool bothDrawn, bool reservedForFraming)
    {
        var scene = new Scene("yield");
        var camera = Camera(scene);
        var panel = Panel(scene, new Vector2(0f, -300f));
        panel.SceneObject.AddComponent<ReservedScreenArea>().popupsYield = popupsYield;
        var panelRect = ScreenClearance.OverlayRect(panel, panel.FindCanvas()!, Screen);
        var world = WorldCanvas(scene);
        Popup(world, camera, panelRect.Center, bubble: true);
        Popup(world, camera, panelRect.Center + new Vector2(-450f, 0f), bubble: true);

        var check = new ClearScreenCheck();
        check.CheckFrame(scene, camera, Screen);
        var bubbles = check.Drawn.Where(d => d.Layer == DrawnLayer.WorldPopup && d.Graphic.SceneObject.Name == "Bubble").ToList();

        Assert.Equal(0, check.FramesWithOverlap);
        Assert.Equal(bothDrawn ? 2 : 1, bubbles.Count);
        Assert.Contains(bubbles, b => MathF.Abs(b.Rect.Center.X - (panelRect.Center.X - 450f)) < 1f);
        var clearance = new ScreenClearance();
        clearance.Collect(scene, Screen);
        Assert.Equal(reservedForFraming, clearance.Reserved.Count == 1);

        panel.SceneObject.SetActive(false);
        check.CheckFrame(scene, camera, Screen);
        Assert.Equal(2, check.Drawn.Count(d => d.Layer == DrawnLayer.WorldPopup && d.Graphic.SceneObject.Name == "Bubble"));
    }

    private static Camera Camera(Scene scene)
    {
        var camera = scene.CreateObject("Camera").AddComponent<Camera>();
        camera.ScreenSize = Screen;
        return camera;
    }

    private static RectTransform Panel(Scene scene, Vector2 fromTop)
    {
        var root = scene.CreateObject("Overlay");
        root.AddComponent<Canvas>();
        var panel = UiElements.Child(root, "Panel", new Vector2(400f, 80f), new Vector2(0.5f, 1f), fromTop);
        UiElements.Picture(panel, "rect", Color.White);
        return panel.GetComponent<RectTransform>()!;
    }

    private static SceneObject WorldCanvas(Scene scene)
    {
        var root = scene.CreateObject("PopupsCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = UiStyle.WorldUnitsPerPixel;
        return root;
    }

    // A 120 px bubble ten metres out, where the screen point shows.
    private static void Popup(SceneObject canvas, Camera camera, Vector2 at, bool bubble)
    {
        var popup = canvas.Scene.CreateObject(bubble ? "PopupMenu" : "RewardPopup", canvas.Transform);
        var ray = camera.ScreenPointToRay(at, Screen);
        popup.Transform.Position = ray.Origin + (ray.Direction * 10f);
        UiElements.Rect(popup, new Vector2(120f, 120f));
        var look = UiElements.Stretched(popup, "Bubble");
        UiElements.Picture(look, "rounded", Color.White);
        if (bubble)
        {
            popup.AddComponent<PopupMenu>();
        }
        else
        {
            popup.AddComponent<RewardPopup>();
        }
    }
}
