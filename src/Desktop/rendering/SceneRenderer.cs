using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Input;
using Velmora.Platform.Particles;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using PlatformCamera = Velmora.Platform.Cameras.Camera;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws what the scene holds, in this order: lit shapes of active objects the camera can see, blob shadows,
/// world-space labels and canvases, the screen overlay and the joystick. It decides nothing about the game.
/// The engine is left-handed and OpenGL right-handed: every placement is conjugated by a z mirror, so the picture
/// is the engine's (east on the right when looking north) and triangle winding is kept.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly MeshLibrary meshes = new();
    private readonly StaticBatches batches;
    private readonly MovingBatch moving = new();
    private readonly ShadowBatch shadowQuads;
    private readonly List<PendingShape> pending = new();
    private readonly LitShader lit = new();
    private readonly FontLibrary fonts;
    private readonly UiRenderer ui;
    private readonly IconBaker icons;
    private readonly List<BlobShadow> shadows = new();
    private readonly List<WorldText> texts = new();
    private readonly CanvasCollection canvases = new();
    private readonly List<ParticleEffect> effects = new();
    private readonly List<IDebugDrawable> debugDrawables = new();
    private readonly List<DebugBox> debugBoxes = new();
    private readonly Texture2D shadowTexture;
    private readonly Texture2D puffTexture;
    private Material litMaterial;
    private Material shadowMaterial;
    private PlatformCamera? camera;
    private Joystick? joystick;
    private Scene? joystickScene;
    private float aspect;
    private bool warnedNoCamera;

    public SceneRenderer(string fontFolder)
    {
        batches = new StaticBatches(meshes);
        fonts = new FontLibrary(fontFolder);
        ui = new UiRenderer(fonts);
        icons = new IconBaker(this);
        ui.TextureLookup = icons.Lookup;
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit.Shader;

        // A radial falloff texture on a flat quad: the soft shadow under characters and items.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(40, 20, 30, 255), new Raylib_cs.Color(40, 20, 30, 0));
        shadowTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        var plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        shadowQuads = new ShadowBatch(plane);
        Raylib.UnloadMesh(plane);

        // A soft white dot tinted per particle: smoke puffs, sparkles and confetti alike.
        var puff = Raylib.GenImageGradientRadial(32, 32, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        puffTexture = Raylib.LoadTextureFromImage(puff);
        Raylib.UnloadImage(puff);
        Raylib.SetTextureFilter(puffTexture, TextureFilter.Bilinear);
        shadowMaterial = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref shadowMaterial, MaterialMapIndex.Albedo, shadowTexture);
    }

    /// <summary>Triangles sent in the last frame, for the benchmark.</summary>
    public int TrianglesDrawn { get; private set; }

    public int ShapesDrawn { get; private set; }

    /// <summary>Mesh draws sent in the last frame (merged scenery, single shapes and shadows), for the benchmark.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Merged scenery meshes built since the start, for the benchmark.</summary>
    public int BatchRebuilds => batches.Rebuilds;

    /// <summary>Draws the layout aids of zones and the like (F3 in the window).</summary>
    public bool ShowDebugShapes { get; set; }

    public void Draw(Scene scene, Vector2 screen)
    {
        TrianglesDrawn = 0;
        ShapesDrawn = 0;
        DrawCalls = 0;
        icons.Use(scene);
        camera = PlatformCamera.Main;
        if (camera is null)
        {
            if (!warnedNoCamera)
            {
                Log.Warning("The scene has no active camera; only the screen overlay is drawn.");
                warnedNoCamera = true;
            }

            Raylib.ClearBackground(new Raylib_cs.Color(245, 222, 194, 255));
        }
        else
        {
            camera.ScreenSize = screen;
            aspect = camera.Aspect;
            Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
        }

        shadows.Clear();
        effects.Clear();
        debugDrawables.Clear();
        texts.Clear();
        canvases.Clear();

        if (camera is not null)
        {
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            var view = ToRaylibCamera(camera);
            Raylib.BeginMode3D(view);
            lit.SetViewPosition(view.Position);
            var roots = scene.RootObjects;
            batches.BeginFrame();
            pending.Clear();
            for (var i = 0; i < roots.Count; i++)
            {
                DrawObject(roots[i]);
            }

            // The merged scenery goes first: translucent single shapes must blend over it, not hide it.
            MergeStillShapes();
            litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;

            // Opaque surfaces replace what is behind them: blending them would only cost the rasteriser a read of
            // every covered pixel. Nothing sits in the immediate batch here (3D mode flushed it), so the switch is safe.
            Rlgl.DisableColorBlend();
            batches.Draw(camera, aspect, litMaterial);

            // Most of the frame's pixels are queued now: let the driver start on them while the rest is prepared.
            GraphicsFlush.Submit();
            DrawCalls += batches.DrawCalls;
            TrianglesDrawn += batches.TrianglesDrawn;
            DrawPending();
            DrawShadows();
            DrawParticles(view);
            DrawDebugShapes();
            Raylib.EndMode3D();

            ui.BeginFrame(scene, screen);
            foreach (var text in texts)
            {
                ui.DrawWorldText(text, camera);
            }

            foreach (var canvas in canvases.World)
            {
                ui.DrawWorldCanvas(canvas, camera);
            }
        }
        else
        {
            ui.BeginFrame(scene, screen);
            canvases.CollectOverlays(scene);
        }

        canvases.SortOverlays();
        foreach (var canvas in canvases.Overlay)
        {
            ui.DrawOverlayCanvas(canvas);
        }

        var joystick = FindJoystick(scene);
        if (joystick is not null)
        {
            ui.DrawJoystick(joystick, screen);
        }
    }

    /// <summary>The window's one set of font atlases; the pause menu and the frame figures draw with it too.</summary>
    public FontLibrary Fonts => fonts;

    public void Dispose()
    {
        icons.Dispose();
        ui.Dispose();
        batches.Dispose();
        moving.Dispose();
        meshes.Dispose();
        shadowQuads.Dispose();
        Raylib.UnloadTexture(shadowTexture);
        Raylib.UnloadTexture(puffTexture);
        lit.Dispose();
        fonts.Dispose();
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Camera3D ToRaylibCamera(PlatformCamera source)
    {
        // The same lens the engine projects with, so popups placed by it sit where the world is drawn.
        var transform = source.Transform;
        var position = source.EyeAt(source.Aspect);
        return new Camera3D(Mirror(position), Mirror(position + transform.Forward), Mirror(transform.Up), source.FieldOfViewAt(source.Aspect), CameraProjection.Perspective);
    }

    /// <summary>Engine placement to the matrix raylib wants: mirrored into OpenGL's handedness and column-major.</summary>
    private static Matrix4x4 ToDrawing(Matrix4x4 engine) => Matrix4x4.Transpose(MirrorZ * engine * MirrorZ);

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    // Kept between frames: finding it means a walk over every component of the scene.
    private Joystick? FindJoystick(Scene scene)
    {
        if (joystick is null || joystick.IsDestroyed || joystickScene != scene)
        {
            joystick = scene.FindComponent<Joystick>(includeInactive: true);
            joystickScene = scene;
        }

        return joystick is not null && joystick.Enabled && joystick.SceneObject.ActiveInHierarchy ? joystick : null;
    }

    private void DrawObject(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Shape shape when shape.Enabled && shape.Visible:
                    pending.Add(new PendingShape(shape, shape.Transform.LocalToWorldMatrix));
                    break;
                case BlobShadow shadow when shadow.Enabled:
                    shadows.Add(shadow);
                    break;
                case ParticleEffect effect when effect.Enabled && effect.ParticleCount > 0:
                    effects.Add(effect);
                    break;
                case IDebugDrawable drawable when ShowDebugShapes:
                    debugDrawables.Add(drawable);
                    break;
                case WorldText text when text.Enabled && text.Text.Length > 0:
                    texts.Add(text);
                    break;
                case Canvas canvas when canvas.Enabled:
                    canvases.Add(canvas);

                    // A canvas's tree holds interface elements only; the interface pass draws it.
                    return;
            }
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DrawObject(transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>Hands every collected shape to the merged scenery and keeps only those it does not draw.</summary>
    private void MergeStillShapes()
    {
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var item = pending[i];
            if (!batches.Track(item.Shape, item.World))
            {
                pending[kept++] = item;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
    }

    /// <summary>
    /// Draws the collected shapes: the opaque ones in one merged call (blending still off from the scenery), then the
    /// translucent ones in scene order, so they blend over everything solid behind them.
    /// </summary>
    private void DrawPending()
    {
        moving.Begin();
        foreach (var (shape, world) in pending)
        {
            if (shape.Color.A >= 1f && CanSee(shape, world))
            {
                AddMoving(shape, world);
            }
        }

        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        if (moving.Vertices > 0)
        {
            moving.Draw(litMaterial);
            DrawCalls++;
        }

        Rlgl.EnableColorBlend();

        foreach (var (shape, world) in pending)
        {
            if (shape.Color.A < 1f && CanSee(shape, world))
            {
                DrawSingle(shape, world);
            }
        }

        pending.Clear();
    }

    private bool CanSee(Shape shape, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(shape.LocalOffset, world);
        return camera!.CanSee(centre, shape.LocalBoundingRadius * MaxScale(world), aspect);
    }

    private void AddMoving(Shape shape, in Matrix4x4 world)
    {
        var color = shape.Color.ToRaylib();
        foreach (var part in ShapeParts.Of(shape))
        {
            var mesh = meshes.Get(part.Kind, shape.Segments);
            moving.Add(mesh, MirrorZ * part.Local * world * MirrorZ, color);
            TrianglesDrawn += mesh.TriangleCount;
        }

        ShapesDrawn++;
    }

    private void DrawSingle(Shape shape, in Matrix4x4 world)
    {
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = shape.Color.ToRaylib();
        foreach (var part in ShapeParts.Of(shape))
        {
            var mesh = meshes.Get(part.Kind, shape.Segments);
            Raylib.DrawMesh(mesh, litMaterial, ToDrawing(part.Local * world));
            TrianglesDrawn += mesh.TriangleCount;
            DrawCalls++;
        }

        ShapesDrawn++;
    }

    private void DrawShadows()
    {
        if (shadows.Count == 0)
        {
            return;
        }

        // Shadows darken what lies under them but must not hide each other or later transparent shapes.
        Rlgl.DisableDepthMask();
        shadowQuads.Begin();
        foreach (var shadow in shadows)
        {
            var position = shadow.Transform.Position;
            var floorPoint = new Vector3(position.X, shadow.FloorHeight, position.Z);
            if (!camera!.CanSee(floorPoint, shadow.Radius, aspect))
            {
                continue;
            }

            var alpha = (byte)Math.Clamp((int)(shadow.Opacity * 255f), 0, 255);
            shadowQuads.Add(floorPoint, shadow.Radius * 2f, alpha);
        }

        if (shadowQuads.Count > 0)
        {
            shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
            shadowQuads.Draw(shadowMaterial);
            TrianglesDrawn += shadowQuads.Count * 2;
            DrawCalls++;
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(Camera3D view)
    {
        if (effects.Count == 0)
        {
            return;
        }

        // Particles blend over the lit scene and never hide one another.
        Rlgl.DisableDepthMask();
        foreach (var effect in effects)
        {
            foreach (ref readonly var particle in effect.Particles)
            {
                if (particle.Size <= 0f || particle.Color.A <= 0f || !camera!.CanSee(particle.Position, particle.Size, aspect))
                {
                    continue;
                }

                Raylib.DrawBillboard(view, puffTexture, Mirror(particle.Position), particle.Size, particle.Color.ToRaylib());
                TrianglesDrawn += 2;
            }
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawDebugShapes()
    {
        debugBoxes.Clear();
        foreach (var drawable in debugDrawables)
        {
            drawable.CollectDebugBoxes(debugBoxes);
        }

        foreach (var box in debugBoxes)
        {
            Raylib.DrawCubeWiresV(Mirror(box.Center), box.Size, box.Color.ToRaylib());
        }
    }

    private readonly record struct PendingShape(Shape Shape, Matrix4x4 World);
}
