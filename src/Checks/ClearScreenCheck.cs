using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Counts the frames in which something the player must read is hidden, measured on the frame as it is drawn (the
/// renderer draws the same <see cref="UiFrameLayout"/>): a customer's bubble, a site's cost or a sign over a mat under a
/// screen element (any panel, button, caption or marker of the overlay), or two customers' bubbles on each other. Run
/// once a frame after the host's step; a count above zero names the first pair that met.
/// </summary>
public sealed class ClearScreenCheck
{
    private readonly UiFrameLayout layout = new();

    public int FramesChecked { get; private set; }

    /// <summary>Frames with anything that matters under the overlay or a bubble on another's.</summary>
    public int FramesWithOverlap { get; private set; }

    /// <summary>Of those, the frames where two customers' bubbles met.</summary>
    public int FramesWithBubblesTouching { get; private set; }

    /// <summary>The first overlap seen, in words, for a failing check's message.</summary>
    public string? FirstOverlap { get; private set; }

    /// <summary>The frame just measured, for checks of their own.</summary>
    public IReadOnlyList<DrawnElement> Drawn => layout.Drawn;

    public void CheckFrame(Scene scene, Camera camera, Vector2 screen)
    {
        layout.LayOut(scene, camera, screen);
        var drawn = layout.Drawn;
        var hidden = false;
        var touching = false;
        for (var i = 0; i < drawn.Count; i++)
        {
            var world = drawn[i];
            if (world.Layer == DrawnLayer.Overlay || !Matters(world.Top))
            {
                continue;
            }

            for (var j = 0; j < drawn.Count; j++)
            {
                var other = drawn[j];
                if (!ScreenClearance.Overlaps(world.Rect, other.Rect))
                {
                    continue;
                }

                if (other.Layer == DrawnLayer.Overlay)
                {
                    hidden = true;
                    Note($"{Describe(world)} under {Describe(other)}");
                }
                else if (j > i && other.Top != world.Top && IsBubble(world.Top) && IsBubble(other.Top))
                {
                    touching = true;
                    Note($"{Describe(world)} on {Describe(other)}");
                }
            }
        }

        FramesChecked++;
        if (hidden || touching)
        {
            FramesWithOverlap++;
        }

        if (touching)
        {
            FramesWithBubblesTouching++;
        }
    }

    /// <summary>A customer's bubble, a site's cost and name, a count, or a mat's sign; not a reward floating away.</summary>
    public static bool Matters(SceneObject top) => top.GetComponent<RewardPopup>() is null;

    public static bool IsBubble(SceneObject top) =>
        top.GetComponent<PopupOrder>() is not null || top.GetComponent<PopupMenu>() is not null || top.GetComponent<PopupThink>() is not null;

    private void Note(string what) => FirstOverlap ??= $"frame {FramesChecked}: {what}";

    private static string Describe(DrawnElement element) =>
        $"{Path(element.Graphic.SceneObject, element.Top)} at {element.Rect.X:0},{element.Rect.Y:0} {element.Rect.Width:0}x{element.Rect.Height:0}";

    private static string Path(SceneObject element, SceneObject top) =>
        element == top ? top.Name : $"{top.Name}/{element.Name}";
}
