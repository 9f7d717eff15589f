using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The caption in large type near the top of the screen. The tutorial's step text shows unless a hint (the bin) asks
/// for the line; with neither the caption hides.
/// </summary>
public sealed class GuideCaption : Component
{
    public TextLabel? label;
    public SceneObject? panel;

    private string stepText = string.Empty;
    private string hintText = string.Empty;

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

    /// <summary>What the player reads now; empty when the caption is hidden.</summary>
    public string Shown => hintText.Length > 0 ? hintText : stepText;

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
