/*
 * Where popups and zone views end up in the world, and how they leave it, is checked here. Popups
 * above a customer get a fixed height offset and the camera's rotation as captured by the
 * controller's Init, while zone views keep the rotation of their template. Most tests use a world
 * that is already initialised; those about the time before Init, or about a missing camera, build
 * a second one and call Initialise themselves. Rotations and most positions are compared with a
 * tolerance, since they pass through floating-point transforms.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.UI;

namespace Game.Tests.UI;

public sealed class PopupPlacementTests : IDisposable
{
    private static readonly Vector3 Customer = new(3f, 0f, 5f);
    private readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> CustomerPopups => new() { "menu", "think", "order" };

    [Theory]
    [MemberData(nameof(CustomerPopups))]
    public void Customer_popups_float_above_the_customer_facing_the_camera_as_it_stood_at_init(string kind)
    {
        // Turning the camera after Init must not turn new popups.
        world.Camera.Transform.Rotation = Rotations.FromEulerDegrees(10f, 90f, 0f);

        // The last arm takes every kind but menu and think, which for the rows above means order.
        PopupBase popup = kind switch
        {
            "menu" => world.Popups.CreatePopupMenu(Customer)!,
            "think" => world.Popups.CreatePopupThink(Customer)!,
            _ => world.Popups.CreatePopupOrder(Customer, UiWorld.Data(("Cup", 2)))!,
        };

        AssertNear(Customer + new Vector3(0f, 2.4f, 0f), popup.CacheTransform.Position);
        AssertSameRotation(UiWorld.CameraTilt, popup.CacheTransform.Rotation);
        Assert.Same(world.Popups.canvas, popup.CacheTransform.Parent);
        Assert.Contains(popup, world.Popups.Popups);
    }

    [Fact]
    public void A_zone_view_keeps_its_template_rotation_and_stands_where_it_is_asked()
    {
        // The height of 0.05 must come back unchanged: a zone view gets no 2.4 offset as customer
        // popups do.
        var zone = new Vector3(-4f, 0.05f, -2f);
        var view = world.Popups.CreateZoneView(zone, UiWorld.Data(("Dollar", 4)))!;

        AssertNear(zone, view.CacheTransform.Position);
        AssertSameRotation(Rotations.FromEulerDegrees(PopupTemplates.ZoneViewEulerAngles), view.CacheTransform.Rotation);
        // This guards the check above it: if the template's angles equalled the camera tilt, a
        // view that wrongly copied the camera would pass as well.
        Assert.NotEqual(UiWorld.CameraTilt, view.CacheTransform.Rotation);
    }

    [Fact]
    public void A_zone_view_made_before_init_is_placed_the_same_way()
    {
        // The view is created before Init has read the camera, and Init afterwards must not turn
        // it. One Dollar shows as 10, since the text gives ten times the stored count.
        using var early = new UiWorld(initialise: false);
        var view = early.Popups.CreateZoneView(Vector3.One, UiWorld.Data(("Dollar", 1)))!;
        early.Initialise();

        AssertSameRotation(Rotations.FromEulerDegrees(PopupTemplates.ZoneViewEulerAngles), view.CacheTransform.Rotation);
        Assert.Equal("10", view.resourcesText.Text);
    }

    [Fact]
    public void A_capacity_popup_takes_its_own_offset_and_counts_against_the_maximum_it_started_with()
    {
        var data = UiWorld.Data(("Cup", 5));
        var popup = world.Popups.CreateCapacityPopup(Customer, new Vector3(0f, 1f, 0.5f), data)!;

        AssertNear(Customer + new Vector3(0f, 1f, 0.5f), popup.CacheTransform.Position);
        Assert.Equal("5/5", popup.resourceNumberText.Text);

        // The count drops to 3 while the maximum stays at the 5 held at creation, giving 3/5 and
        // not 3/3.
        data[UiWorld.Type("Cup")] = 3;
        Assert.Equal("3/5", popup.resourceNumberText.Text);

        data.Remove(UiWorld.Type("Cup"));
        world.Frames(1);
        Assert.True(popup.IsDestroyed);
        Assert.Empty(world.Popups.Popups);
    }

    [Fact]
    public void A_popup_destroyed_through_its_scene_object_leaves_the_list()
    {
        var menu = world.Popups.CreatePopupMenu(Customer)!;

        // Destroying the scene object is deferred to the frame, so the popup is still listed right
        // after the call. It has to leave the list as part of its own destruction, without
        // DestroyPopup being called.
        world.Popups.DestroyPopupSceneObject(menu.CacheSceneObject);
        Assert.Contains(menu, world.Popups.Popups);

        world.Frames(1);
        Assert.True(menu.IsDestroyed);
        Assert.Empty(world.Popups.Popups);
    }

    [Fact]
    public void Without_a_camera_init_says_so_and_popups_keep_the_world_rotation()
    {
        using var dark = new UiWorld(initialise: false);
        // The frame lets the camera's destruction take effect before Initialise runs; without it,
        // Init could still find the camera and no warning would be logged.
        dark.Scene.Destroy(dark.Camera.SceneObject);
        dark.Frames(1);
        dark.Initialise();

        var popup = dark.Popups.CreatePopupMenu(Customer)!;

        Assert.Equal(["PopupsController found no main camera; popups keep the world's rotation."], dark.Log.Warnings);
        AssertSameRotation(Quaternion.Identity, popup.CacheTransform.Rotation);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the absolute value of the dot
    /// product is compared: 1 means equal, whichever sign the engine returns.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
