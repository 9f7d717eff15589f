using System.Numerics;
using Velmora.Platform.Cameras;

namespace Velmora.Platform.UI;

/// <summary>
/// Counts the frames in which a world popup, placed as the renderer places it, lies under a reserved screen area. Run
/// once a frame after the host's step; a count above zero names the first popup and area that met.
/// </summary>
public sealed class ClearScreenCheck
{
    private readonly ScreenClearance clearance = new();
    private readonly List<Canvas> canvases = new();
    private bool overlapThisFrame;

    public int FramesChecked { get; private set; }

    public int FramesWithOverlap { get; private set; }

    /// <summary>The first overlap seen, in words, for a failing check's message.</summary>
    public string? FirstOverlap { get; private set; }

    public void CheckFrame(Scene scene, Camera camera, Vector2 screen)
    {
        clearance.Collect(scene, screen);
        canvases.Clear();
        scene.FindComponents(canvases);
        overlapThisFrame = false;
        foreach (var canvas in canvases)
        {
            if (canvas.RenderMode == RenderMode.WorldSpace)
            {
                CheckChildren(canvas.Transform, canvas, camera);
            }
        }

        FramesChecked++;
        if (overlapThisFrame)
        {
            FramesWithOverlap++;
        }
    }

    // The renderer's walk: nodes without a rect transform pass through to their children.
    private void CheckChildren(Transform parent, Canvas canvas, Camera camera)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var node = parent.GetChild(i);
            if (!node.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var rect = node.SceneObject.GetComponent<RectTransform>();
            if (rect is null)
            {
                CheckChildren(node, canvas, camera);
                continue;
            }

            if (clearance.Place(rect, canvas, camera, out _, out _) is { } placed && clearance.IsUnderReserved(placed))
            {
                overlapThisFrame = true;
                FirstOverlap ??= $"frame {FramesChecked}: {node.SceneObject.Name} at {placed}";
            }
        }
    }
}
