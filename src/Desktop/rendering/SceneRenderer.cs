using System.Numerics;
using Raylib_cs;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Input;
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
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly MeshLibrary meshes = new();
    private readonly LitShader lit = new();
    private readonly FontLibrary fonts;
    private readonly UiRenderer ui;
    private readonly List<BlobShadow> shadows = new();
    private readonly List<WorldText> texts = new();
    private readonly List<Canvas> worldCanvases = new();
    private readonly List<Canvas> overlayCanvases = new();
    private readonly Mesh shadowPlane;
    private readonly Texture2D shadowTexture;
    private Material litMaterial;
    private Material shadowMaterial;
    private PlatformCamera? camera;
    private float aspect;
    private bool warnedNoCamera;

    public SceneRenderer(string fontFolder)
    {
        fonts = new FontLibrary(fontFolder);
        ui = new UiRenderer(fonts);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit.Shader;

        // A radial falloff texture on a flat quad: the soft shadow under characters and items.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(40, 20, 30, 255), new Raylib_cs.Color(40, 20, 30, 0));
        shadowTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(shadowTexture, TextureFilter.Bilinear);
        shadowPlane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        shadowMaterial = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref shadowMaterial, MaterialMapIndex.Albedo, shadowTexture);
    }

    /// <summary>Triangles sent in the last frame, for the benchmark.</summary>
    public int TrianglesDrawn { get; private set; }

    public int ShapesDrawn { get; private set; }

    public void Draw(Scene scene, Vector2 screen)
    {
        TrianglesDrawn = 0;
        ShapesDrawn = 0;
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
        texts.Clear();
        worldCanvases.Clear();
        overlayCanvases.Clear();

        if (camera is not null)
        {
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            Raylib.BeginMode3D(ToRaylibCamera(camera));
            lit.SetViewPosition(Mirror(camera.Transform.Position));
            var roots = scene.RootObjects;
            for (var i = 0; i < roots.Count; i++)
            {
                DrawObject(roots[i]);
            }

            DrawShadows();
            Raylib.EndMode3D();

            foreach (var text in texts)
            {
                var point = camera.WorldToScreen(text.Transform.TransformPoint(text.LocalOffset), screen);
                if (point.Z > camera.NearClip)
                {
                    ui.DrawWorldText(text.Text, point, text.Height * camera.PixelsPerMetreAt(point.Z, screen.Y), text.Color);
                }
            }

            foreach (var canvas in worldCanvases)
            {
                ui.DrawWorldCanvas(canvas, camera, screen);
            }
        }
        else
        {
            CollectCanvases(scene);
        }

        SortBySortOrder(overlayCanvases);
        foreach (var canvas in overlayCanvases)
        {
            ui.DrawOverlayCanvas(canvas, screen);
        }

        var joystick = scene.FindComponent<Joystick>();
        if (joystick is not null)
        {
            ui.DrawJoystick(joystick, screen);
        }
    }

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadMesh(shadowPlane);
        Raylib.UnloadTexture(shadowTexture);
        lit.Dispose();
        fonts.Dispose();
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Camera3D ToRaylibCamera(PlatformCamera source)
    {
        var transform = source.Transform;
        var position = transform.Position;
        return new Camera3D(Mirror(position), Mirror(position + transform.Forward), Mirror(transform.Up), source.FieldOfView, CameraProjection.Perspective);
    }

    /// <summary>Engine placement to the matrix raylib wants: mirrored into OpenGL's handedness and column-major.</summary>
    private static Matrix4x4 ToDrawing(Matrix4x4 engine) => Matrix4x4.Transpose(MirrorZ * engine * MirrorZ);

    private static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    private static void SortBySortOrder(List<Canvas> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortOrder > item.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private void CollectCanvases(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectCanvases(roots[i]);
        }
    }

    private void CollectCanvases(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null && canvas.Enabled && canvas.RenderMode == RenderMode.ScreenOverlay)
        {
            overlayCanvases.Add(canvas);
            return;
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectCanvases(transform.GetChild(i).SceneObject);
        }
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
                    DrawShape(shape);
                    break;
                case BlobShadow shadow when shadow.Enabled:
                    shadows.Add(shadow);
                    break;
                case WorldText text when text.Enabled && text.Text.Length > 0:
                    texts.Add(text);
                    break;
                case Canvas canvas when canvas.Enabled:
                    (canvas.RenderMode == RenderMode.WorldSpace ? worldCanvases : overlayCanvases).Add(canvas);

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

    private void DrawShape(Shape shape)
    {
        var world = shape.Transform.LocalToWorldMatrix;
        var placement = shape.LocalMatrix * world;
        var centre = Vector3.Transform(shape.LocalOffset, world);
        if (!camera!.CanSee(centre, shape.LocalBoundingRadius * MaxScale(world), aspect))
        {
            return;
        }

        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = shape.Color.ToRaylib();
        if (shape.Kind == ShapeKind.Capsule)
        {
            var place = Matrix4x4.CreateFromQuaternion(shape.LocalRotation) * Matrix4x4.CreateTranslation(shape.LocalOffset) * world;
            Submit(meshes.Get(ShapeKind.Cylinder, shape.Segments), MeshLibrary.CapsuleBody(shape.Size) * place);
            var cap = meshes.Get(ShapeKind.Sphere, shape.Segments);
            Submit(cap, MeshLibrary.CapsuleCap(shape.Size, top: true) * place);
            Submit(cap, MeshLibrary.CapsuleCap(shape.Size, top: false) * place);
        }
        else
        {
            Submit(meshes.Get(shape.Kind, shape.Segments), placement);
        }

        ShapesDrawn++;
    }

    private void Submit(Mesh mesh, Matrix4x4 engine)
    {
        Raylib.DrawMesh(mesh, litMaterial, ToDrawing(engine));
        TrianglesDrawn += mesh.TriangleCount;
    }

    private void DrawShadows()
    {
        if (shadows.Count == 0)
        {
            return;
        }

        // Shadows darken what lies under them but must not hide each other or later transparent shapes.
        Rlgl.DisableDepthMask();
        foreach (var shadow in shadows)
        {
            var position = shadow.Transform.Position;
            var floorPoint = new Vector3(position.X, shadow.FloorHeight, position.Z);
            if (!camera!.CanSee(floorPoint, shadow.Radius, aspect))
            {
                continue;
            }

            var alpha = (byte)Math.Clamp((int)(shadow.Opacity * 255f), 0, 255);
            shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, (int)alpha);
            var diameter = shadow.Radius * 2f;
            var placement = Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(floorPoint);
            Raylib.DrawMesh(shadowPlane, shadowMaterial, ToDrawing(placement));
            TrianglesDrawn += shadowPlane.TriangleCount;
        }

        Rlgl.EnableDepthMask();
    }
}
