/*
 * Renders an item template into a picture by building it in a temporary scene, fitting a camera to
 * its bounds and drawing it with the renderer's own methods. BakeIcon borrows the renderer's
 * camera and aspect and puts them back afterwards, but it empties the shadow and pending
 * collections, so anything queued there before the call is lost.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using PlatformCamera = Velmora.Platform.Cameras.Camera;

namespace Velmora.Desktop.Rendering;

/// <summary>Icon baking: an item's template drawn once into a picture for the interface, with the scene's own shapes and light.</summary>
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Draws a template, built in a scene of its own that never runs, into a picture seen from the front and above.</summary>
    public void BakeIcon(Template template, RenderTexture2D target)
    {
        var stage = new Scene("Icon");
        var item = stage.Instantiate(template);
        var (centre, radius) = BoundsOf(item);
        var viewpoint = stage.CreateObject("Icon Camera");
        var iconCamera = viewpoint.AddComponent<PlatformCamera>();
        iconCamera.FieldOfView = 30f;
        iconCamera.NearClip = 0.05f;
        iconCamera.ScreenSize = new Vector2(target.Texture.Width, target.Texture.Height);
        // Dividing by 360 turns the full angle in degrees into half of it in radians. A radius of
        // 0.5 at 30 degrees gives 0.5 / tan(15°) = 1.87, and 0.65 moves the camera in to about
        // 1.21.
        var distance = (radius / MathF.Tan(iconCamera.FieldOfView * MathF.PI / 360f)) * 0.65f;
        viewpoint.Transform.Position = centre + (Vector3.Normalize(new Vector3(0f, 1.3f, -1f)) * distance);
        viewpoint.Transform.LookAt(centre);

        var previousCamera = camera;
        var previousAspect = aspect;
        camera = iconCamera;
        aspect = 1f;
        shadows.Clear();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetClipPlanes(iconCamera.NearClip, iconCamera.FarClip);
        Raylib.BeginMode3D(ToRaylibCamera(iconCamera));
        lit.SetViewPosition(Mirror(viewpoint.Transform.Position));
        pending.Clear();
        DrawObject(item);
        DrawPending();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        shadows.Clear();
        // Restored before the teardown, so the renderer does not keep a camera of the discarded
        // scene.
        camera = previousCamera;
        aspect = previousAspect;
        stage.Teardown(keepSurvivors: false);
    }

    private static (Vector3 Centre, float Radius) BoundsOf(SceneObject root)
    {
        var found = new List<Shape>();
        root.GetComponentsInChildren(found, includeInactive: false);
        if (found.Count == 0)
        {
            return (root.Transform.Position, 0.5f);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var shape in found)
        {
            var world = shape.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(shape.LocalOffset, world);
            var extent = new Vector3(shape.LocalBoundingRadius * MaxScale(world));
            min = Vector3.Min(min, centre - extent);
            max = Vector3.Max(max, centre + extent);
        }

        // Half the box diagonal: a single sphere of radius 0.5 yields 0.87. The floor of 0.05
        // keeps the camera off the centre when shapes have no size.
        return ((min + max) / 2f, MathF.Max(0.05f, (max - min).Length() / 2f));
    }
}
