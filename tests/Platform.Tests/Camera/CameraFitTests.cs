/*
 * Checks how a camera adapts its lens and eye to the window's shape. MakeCamera builds a tilted
 * camera whose 40 degree lens is framed for 16:9 at a depth of 20, and RightEdgeAtFitDepth gives
 * the world point that a 16:9 view has at its right edge. In narrower windows the field of view
 * widens first, and once it reaches its maximum the eye moves backwards. The later tests check
 * that projection, picking rays and culling agree with that fitted view.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Hosting;

namespace Velmora.Platform.Tests.Cameras;

/// <summary>A camera framed for 16:9 keeps that width in view in narrower windows and is untouched in wider ones.</summary>
public sealed class CameraFitTests
{
    private const float FitAspect = 16f / 9f;
    private const float FitDepth = 20f;

    /// <summary>
    /// A fitAspect of 0 turns the fitting off. The camera is assigned inside the scene callback, so
    /// it can be returned only once the host has started.
    /// </summary>
    private static Camera MakeCamera(float fitAspect = FitAspect)
    {
        Camera? camera = null;
        using var sandbox = new EngineSandbox("test");
        var host = new GameHost("CameraFitTest", scene =>
        {
            var cameraObject = scene.CreateObject("Camera");
            cameraObject.Transform.Position = new Vector3(1f, 15f, -12f);
            cameraObject.Transform.Rotation = Rotations.FromEulerDegrees(50f, 10f, 0f);
            camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 40f;
            camera.FitAspect = fitAspect;
            camera.MaxFieldOfView = 75f;
            camera.FitDepth = FitDepth;
        }, sandbox.Context);
        host.Start();
        return camera!;
    }

    // Where the right edge of a 16:9 view crosses the framed depth.
    private static Vector3 RightEdgeAtFitDepth(Camera camera)
    {
        // PI / 360 halves the angle and turns it into radians in one go. For the 40 degree lens
        // the half width is 20 x tan(20) x 16/9, about 12.94. It uses the lens as set, not the
        // fitted one, so the point is the same for all window shapes.
        var halfWidth = FitDepth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * FitAspect;
        return camera.Transform.Position + (camera.Transform.Forward * FitDepth) + (camera.Transform.Right * halfWidth);
    }

    /// <summary>
    /// Up to 16:9 the point sits exactly on the edge, X = 1. At 1920 x 800 the aspect is 2.4 and
    /// the lens is unchanged, so the point moves inwards to 0.5 + 0.5 x (16/9) / 2.4 = 0.8704.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(1920f, 800f, 0.8704f)]
    [InlineData(900f, 600f, 1f)]
    [InlineData(720f, 1280f, 1f)]
    [InlineData(400f, 1600f, 1f)]
    public void The_edge_of_a_wide_view_stays_at_the_edge_of_a_narrower_one(float width, float height, float expectedX)
    {
        var camera = MakeCamera();
        camera.ScreenSize = new Vector2(width, height);

        Assert.Equal(expectedX, camera.WorldToViewport(RightEdgeAtFitDepth(camera)).X, 3);
        Assert.InRange(camera.FieldOfViewAt(camera.Aspect), camera.FieldOfView, camera.MaxFieldOfView + 1e-3f);
    }

    [Theory]
    [InlineData(1280f, 720f, FitAspect)]
    [InlineData(2560f, 1080f, FitAspect)]
    [InlineData(720f, 1280f, 0f)]
    public void A_wide_window_or_a_camera_without_a_fit_keeps_the_lens_as_set(float width, float height, float fitAspect)
    {
        var camera = MakeCamera(fitAspect);
        var aspect = width / height;

        // Compared without a tolerance: where no fitting applies, the lens and position must come
        // back untouched, not recomputed with rounding. The first row is exactly 16:9 and counts
        // as wide enough.
        Assert.Equal(camera.FieldOfView, camera.FieldOfViewAt(aspect));
        Assert.Equal(camera.Transform.Position, camera.EyeAt(aspect));
    }

    /// <summary>
    /// At 900 x 600 a lens of about 47 degrees is enough. At 720 x 1280 it would take about 98,
    /// above the limit of 75, so the lens stops there and the edge fits only from a depth near 30
    /// instead of 20.
    /// </summary>
    [Theory]
    [InlineData(900f, 600f, false)]
    [InlineData(720f, 1280f, true)]
    public void A_window_too_narrow_for_the_widest_lens_backs_the_eye_off(float width, float height, bool backsOff)
    {
        var camera = MakeCamera();
        var aspect = width / height;

        var backOff = Vector3.Distance(camera.EyeAt(aspect), camera.Transform.Position);

        Assert.Equal(backsOff, backOff > 0.01f);
        Assert.Equal(backsOff ? camera.MaxFieldOfView : camera.FieldOfViewAt(aspect), camera.FieldOfViewAt(aspect), 3);
        // Backing off must go against the view direction, so the movement has no forward part;
        // zero covers the eye that stays put.
        Assert.True(Vector3.Dot(camera.EyeAt(aspect) - camera.Transform.Position, camera.Transform.Forward) <= 0f, "the eye moved forwards");
    }

    // The desktop draws with a plain pinhole at EyeAt with FieldOfViewAt; popups are placed by WorldToScreen.
    [Theory]
    [InlineData(720f, 1280f, 4f, 0f, 3f)]
    [InlineData(720f, 1280f, -9f, 1f, -7f)]
    [InlineData(900f, 600f, 6f, 0.5f, 5f)]
    [InlineData(1280f, 720f, -3f, 2f, 0f)]
    public void The_drawn_pinhole_puts_a_point_where_world_to_screen_does(float width, float height, float x, float y, float z)
    {
        var camera = MakeCamera();
        var screen = new Vector2(width, height);
        camera.ScreenSize = screen;
        var aspect = width / height;
        var world = new Vector3(x, y, z);

        // A pinhole projection worked out by hand: the offset from the fitted eye is split along
        // the camera's axes, and the sideways and upward parts are divided by the half width and
        // half height of the view at that depth. Screen Y therefore grows upwards.
        var fromEye = world - camera.EyeAt(aspect);
        var depth = Vector3.Dot(fromEye, camera.Transform.Forward);
        var tanHalf = MathF.Tan(camera.FieldOfViewAt(aspect) * MathF.PI / 360f);
        var drawnX = (0.5f + (0.5f * Vector3.Dot(fromEye, camera.Transform.Right) / (depth * tanHalf * aspect))) * width;
        var drawnY = (0.5f + (0.5f * Vector3.Dot(fromEye, camera.Transform.Up) / (depth * tanHalf))) * height;

        var placed = camera.WorldToScreen(world, screen);
        Assert.Equal(drawnX, placed.X, 1);
        Assert.Equal(drawnY, placed.Y, 1);
        // Z is the depth from the moved eye, not from the camera's own position.
        Assert.Equal(depth, placed.Z, 2);

        // The way back: the ray through the placed pixel must meet the world point again, measured
        // at the spot on the ray closest to it.
        var ray = camera.ScreenPointToRay(new Vector2(placed.X, placed.Y), screen);
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-2f, $"the ray through {placed} misses {world}");
    }

    [Theory]
    [InlineData(720f, 1280f, 0.97f, true)]
    [InlineData(720f, 1280f, 1.1f, false)]
    [InlineData(900f, 600f, 0.97f, true)]
    public void Culling_follows_the_fitted_view(float width, float height, float shareOfEdge, bool seen)
    {
        var camera = MakeCamera();
        var edge = RightEdgeAtFitDepth(camera);
        var centre = camera.Transform.Position + (camera.Transform.Forward * FitDepth);
        // A share of 1 lies on the edge itself. At 1.1 the point is about 1.3 outside, far more
        // than its radius of 0.05, so the sphere cannot reach into view.
        var point = centre + ((edge - centre) * shareOfEdge);

        Assert.Equal(seen, camera.CanSee(point, 0.05f, width / height));
    }
}
