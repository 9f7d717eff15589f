using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Rendering;

/// <summary>The canvases of one frame: world-space ones drawn after the scene, screen overlays drawn last in sort order.</summary>
internal sealed class CanvasCollection
{
    private readonly List<Canvas> world = new();
    private readonly List<Canvas> overlay = new();

    public IReadOnlyList<Canvas> World => world;

    public IReadOnlyList<Canvas> Overlay => overlay;

    public void Clear()
    {
        world.Clear();
        overlay.Clear();
    }

    public void Add(Canvas canvas) => (canvas.RenderMode == RenderMode.WorldSpace ? world : overlay).Add(canvas);

    /// <summary>Without a camera nothing of the scene is drawn, but its overlays still are: finds them by walking the tree.</summary>
    public void CollectOverlays(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectOverlays(roots[i]);
        }
    }

    /// <summary>An insertion sort: stable, so canvases of one order keep the order they were found in, and free of allocation.</summary>
    public void SortOverlays()
    {
        for (var i = 1; i < overlay.Count; i++)
        {
            var item = overlay[i];
            var j = i - 1;
            while (j >= 0 && overlay[j].SortOrder > item.SortOrder)
            {
                overlay[j + 1] = overlay[j];
                j--;
            }

            overlay[j + 1] = item;
        }
    }

    private void CollectOverlays(SceneObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var canvas = node.GetComponent<Canvas>();
        if (canvas is not null && canvas.Enabled && canvas.RenderMode == RenderMode.ScreenOverlay)
        {
            overlay.Add(canvas);
            return;
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectOverlays(transform.GetChild(i).SceneObject);
        }
    }
}
