/*
 * Checks when the off-screen arrow shows, how far it turns and where it sits. The constructor
 * builds a running scene with a camera, a worker, a target and an arrow on a canvas, and wires the
 * arrow and the worker into the controller. Tests then move the target, arm the controller with
 * StartIndication and step a frame before reading the arrow, since the frame update is what
 * refreshes it.
 */
using System.Numerics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

namespace Game.Tests.Tutorial;

public sealed class TutorialIndicatorTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("indicator");
    private readonly GameHost host;
    private TutorialIndicatorController controller = null!;
    private TutorialIndicator arrow = null!;
    private Transform target = null!;

    public TutorialIndicatorTests()
    {
        // The scene callback fills target, arrow and controller, which is why those fields are
        // declared with null! and cannot be readonly.
        host = new GameHost("Indicator", scene =>
        {
            // The camera looks north from behind the worker, level with the floor.
            var camera = scene.CreateObject("Main Camera");
            camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 1f, -10f);
            var worker = scene.CreateObject("Worker");
            target = scene.CreateObject("Target").Transform;
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            arrow = scene.Instantiate(TutorialBuilder.ArrowTemplate(), canvas.Transform).GetComponent<TutorialIndicator>()!;
            controller = scene.CreateObject("Indicator").AddComponent<TutorialIndicatorController>();
            controller.Setup(arrow, worker.Transform);
        }, sandbox.Context);
        host.Start();
    }

    public void Dispose()
    {
        // The host goes first because it was built on the sandbox's context.
        host.Shutdown();
        sandbox.Dispose();
    }

    /// <summary>
    /// The viewport bounds are exclusive: 0 and 1 on either axis count as off screen, while 0.01
    /// and 0.99 are still on it. Depth must be above zero, so a point level with the camera fails
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 5f, true)]
    [InlineData(0.01f, 0.99f, 5f, true)]
    [InlineData(0f, 0.5f, 5f, false)]
    [InlineData(1f, 0.5f, 5f, false)]
    [InlineData(0.5f, 0f, 5f, false)]
    [InlineData(0.5f, 1f, 5f, false)]
    [InlineData(0.5f, 0.5f, -5f, false)]
    [InlineData(0.5f, 0.5f, 0f, false)]
    public void Only_a_point_strictly_inside_the_view_and_in_front_of_the_camera_is_on_screen(float x, float y, float depth, bool onScreen) =>
        Assert.Equal(onScreen, TutorialIndicatorController.IsOnScreen(new Vector3(x, y, depth)));

    [Fact]
    public void The_arrow_is_placed_at_the_workers_point_on_screen_and_starts_hidden_until_armed()
    {
        var rect = arrow.SceneObject.GetComponent<RectTransform>()!;
        // The worker is never moved, so his point is expected at the world origin.
        var expected = Camera.Main!.WorldToViewport(Vector3.Zero);
        Assert.Equal(new Vector2(expected.X, expected.Y), rect.AnchorMin);
        // This target is far out of view and would bring up an armed arrow, so staying hidden
        // shows that StartIndication is required.
        target.Position = new Vector3(0f, -300f, 20f);
        arrow.SceneObject.SetActive(false);
        host.Step(1f / 60f);
        Assert.False(arrow.SceneObject.ActiveSelf);
    }

    // Ahead but far below the view: angle 0; east and west: the sign follows up · (d × f).
    [Theory]
    [InlineData(0f, -300f, 20f, 0f)]
    [InlineData(80f, 0f, 0f, -90f)]
    [InlineData(-80f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -40f, 180f)]
    public void An_off_screen_target_shows_the_arrow_turned_by_the_signed_ground_angle(float x, float y, float z, float angle)
    {
        // For the target in the east, d is (1, 0, 0) and f is (0, 0, 1), so d × f is (0, -1, 0)
        // and the angle is -90. Height plays no part: the target 300 below and 20 ahead gives 0.
        target.Position = new Vector3(x, y, z);
        controller.StartIndication(target);
        host.Step(1f / 60f);

        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(angle, controller.indicatorRotation.Z, 3);
        // Turned up-vectors are compared instead of rotations, because different quaternions can
        // describe the same turn.
        var turned = Vector3.Transform(Vector3.UnitY, arrow.Transform.Rotation);
        var expected = Vector3.Transform(Vector3.UnitY, Rotations.FromEulerDegrees(0f, 0f, angle));
        Assert.True(Vector3.Distance(expected, turned) < 1e-3f, $"arrow turned to {turned}, expected {expected}");
    }

    [Fact]
    public void The_arrow_hides_while_the_target_is_on_screen_and_when_indication_stops()
    {
        target.Position = new Vector3(80f, 0f, 0f);
        controller.StartIndication(target);
        host.Step(1f / 60f);
        Assert.True(arrow.SceneObject.ActiveSelf);

        // This point is 15 units in front of the camera and 1 below its eye level, so it is in
        // view. The controller stays armed, and the arrow returns below without a second
        // StartIndication.
        target.Position = new Vector3(0f, 0f, 5f);
        host.Step(1f / 60f);
        Assert.False(arrow.SceneObject.ActiveSelf);

        target.Position = new Vector3(80f, 0f, 0f);
        host.Step(1f / 60f);
        Assert.True(arrow.SceneObject.ActiveSelf);
        controller.StopIndication();
        host.Step(1f / 60f);
        Assert.False(arrow.SceneObject.ActiveSelf);
        Assert.False(controller.isActive);
    }
}
