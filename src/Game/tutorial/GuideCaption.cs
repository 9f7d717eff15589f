using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The caption in large type low on the screen, as narrow as its text: under the shop's south edge in a wide window,
/// above the booster buttons in a portrait one, and never wider than the room between the side columns (a long text
/// at a large interface scale gets smaller letters rather than run under a button). The tutorial's step text shows
/// unless a hint (the bin, a new building) asks for the line; with neither the caption hides.
/// </summary>
public sealed class GuideCaption : Component
{
    public TextLabel? label;
    public SceneObject? panel;

    /// <summary>Layout pixels: the caption's height off the bottom edge, wide and portrait windows.</summary>
    public float bottomGap = 18f;
    public float portraitBottomGap = 184f;

    /// <summary>Layout pixels kept free at each side for the booster column, and the panel's padding around the text.</summary>
    public float sideReserve = 176f;
    public float padding = 56f;
    public float fontSize = 36f;
    public float smallestFontSize = 18f;

    private string stepText = string.Empty;
    private string hintText = string.Empty;
    private string noticeText = string.Empty;

    public string StepText
    {
        get => stepText;
        set
        {
            stepText = value ?? string.Empty;
            Refresh();
        }
    }

    public string HintText
    {
        get => hintText;
        set
        {
            hintText = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>A passing notice (a new building, the shelf); it gives way to a hint and takes over from a step's text.</summary>
    public string NoticeText
    {
        get => noticeText;
        set
        {
            noticeText = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>Whether the caption is up, and its top edge in screen pixels from the bottom as last placed.</summary>
    public bool IsShowing => panel is { ActiveInHierarchy: true };

    public float TopPixels { get; private set; }

    /// <summary>What the player reads now; empty when the caption is hidden.</summary>
    public string Shown => hintText.Length > 0 ? hintText : noticeText.Length > 0 ? noticeText : stepText;

    protected override void OnLateUpdate() => Fit(Camera.Main?.ScreenSize ?? new Vector2(1280f, 720f));

    /// <summary>Sizes and places the panel for a window of <paramref name="screen"/> pixels.</summary>
    public void Fit(Vector2 screen)
    {
        var rect = panel?.GetComponent<RectTransform>();
        var canvas = rect?.FindCanvas();
        if (rect is null || canvas is null || label is null || label.Text.Length == 0)
        {
            return;
        }

        var canvasSize = screen / canvas.ScaleFor(screen);
        var portrait = screen.Y > screen.X;
        var room = MathF.Max(120f, canvasSize.X - (2f * (portrait ? 12f : sideReserve)));
        var wanted = UiFrameLayout.Estimate(label.Text, fontSize).X;
        var size = wanted + padding <= room ? fontSize : MathF.Max(smallestFontSize, fontSize * (room - padding) / wanted);
        label.FontSize = size;
        var width = MathF.Min(room, UiFrameLayout.Estimate(label.Text, size).X + padding);
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        rect.AnchoredPosition = new Vector2(0f, portrait ? portraitBottomGap : bottomGap);
        TopPixels = (rect.AnchoredPosition.Y + rect.SizeDelta.Y) * canvas.ScaleFor(screen);
    }

    private void Refresh()
    {
        var shown = Shown;
        if (label is not null && label.Text != shown)
        {
            label.Text = shown;
        }

        var visible = shown.Length > 0;
        if (panel is not null && panel.ActiveSelf != visible)
        {
            panel.SetActive(visible);
        }
    }
}
