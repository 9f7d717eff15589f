/*
 * Assembles a screen overlay with one caption panel, a bin hint and the building captions, and
 * supplies the arrow markers that point at targets. Build looks up the bin, tutorial, player and
 * buildings once, so whatever it should find must already be in the scene, active or not. The bin
 * hint and the building captions share a single GuideCaption, and therefore the same line of text.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// Builds the guidance that outlives the tutorial: the caption line under the money counter and the bin hint with its
/// own marker. Also makes the bouncing markers for whoever points at things.
/// </summary>
public static class GuidanceBuilder
{
    public const int CanvasSortOrder = 15;

    /// <summary>The caption stands low on the screen; its width follows its text.</summary>
    public static readonly Vector2 CaptionSize = new(860f, 60f);

    public static readonly Color MarkerColor = Color.FromHex("#FF8A3D");

    public static Guidance Build(Scene scene, GameTexts texts)
    {
        var root = scene.CreateObject("Guidance");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = CanvasSortOrder;

        var holder = UiElements.Stretched(root, "Caption");
        // Anchor and pivot both sit at the bottom centre, so the panel grows upwards and to both
        // sides from that point.
        var panel = UiElements.Child(holder, "Panel", CaptionSize, new Vector2(0.5f, 0f), Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        UiElements.Panel(panel, UiStyle.PanelChocolate, 26f);
        panel.AddComponent<ReservedScreenArea>();
        var line = UiElements.Stretched(panel, "Text", 8f);
        // The component goes on the holder, not the panel, so hiding the panel leaves it active.
        // It is added before the label because the label takes its font size from it.
        var caption = holder.AddComponent<GuideCaption>();
        caption.panel = panel;
        caption.label = UiElements.Text(line, string.Empty, caption.fontSize, UiStyle.TextCream);
        panel.SetActive(false);

        var hint = root.AddComponent<BinHint>();
        hint.bin = scene.FindComponent<Trashcan>(includeInactive: true);
        hint.marker = Marker(root, "BinMarker");
        hint.marker.pointFromEdge = true;
        hint.caption = caption;
        hint.text = texts.binHint;

        var news = root.AddComponent<BuildingCaptions>();
        news.caption = caption;
        news.tutorial = scene.FindComponent<TutorialController>(includeInactive: true);
        news.worker = scene.FindComponent<Player>(includeInactive: true)?.Transform;
        news.buildings = scene.FindComponents<BuildingController>(includeInactive: true).ToArray();
        // Texts run parallel to the buildings array: entry i belongs to building i, so neither may
        // be reordered or filtered alone.
        news.texts = news.buildings.Select(b => texts.BuildingCaption(b.Name)).ToArray();
        news.shelf = news.buildings.FirstOrDefault(b => b.buildingLogic is TempOneObjectStorage);
        if (news.shelf?.buildingLogic is TempOneObjectStorage shelf)
        {
            // OfType drops a missing zone, so the array holds two, one or no transforms and never
            // a null.
            news.shelfTrays = new[] { shelf.deliveryZone?.Transform, shelf.storageZone?.Transform }.OfType<Transform>().ToArray();
            news.shelfText = texts.shelfCaption;
        }

        return new Guidance(caption, hint);
    }

    /// <summary>A bouncing arrow pointing down at its target, hidden until given one.</summary>
    public static GuideMarker Marker(SceneObject canvas, string name)
    {
        var holder = UiElements.Stretched(canvas, name);
        var look = UiElements.Child(holder, "Look", new Vector2(70f, 90f), Vector2.Zero, Vector2.Zero);
        // With the pivot at the bottom centre, the look's position marks its lower edge, where the
        // arrow points.
        look.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        // The shadow is slightly larger than the arrow, 64 against 60, and sits 4 units lower, so
        // it shows as a rim underneath.
        var shadow = UiElements.Child(look, "Shadow", new Vector2(64f, 64f), new Vector2(0.5f, 0.5f), new Vector2(0f, -4f));
        shadow.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 0f, 180f);
        UiElements.Picture(shadow, "arrow", new Color(0.23f, 0.15f, 0.11f, 0.5f));
        var arrow = UiElements.Child(look, "Arrow", new Vector2(60f, 60f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        arrow.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 0f, 180f);
        UiElements.Picture(arrow, "arrow", MarkerColor);
        look.SetActive(false);
        var marker = holder.AddComponent<GuideMarker>();
        marker.look = look;
        // Both pictures are handed over together, so the marker can treat shadow and arrow as one
        // pair.
        marker.pointers = [shadow.Transform, arrow.Transform];
        return marker;
    }
}
