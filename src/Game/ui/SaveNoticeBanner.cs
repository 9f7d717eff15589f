/*
 * Build makes the canvas, the strip and its two text lines, and leaves the strip hidden. At scene
 * start the banner looks up the SaveNotice and subscribes to it; from then on Show fills in the
 * texts and reveals the strip, or hides it when the message is null.
 */
using System.Numerics;
using General;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>A strip along the bottom of the screen that shows the save notice and its file, hidden until there is one.</summary>
public sealed class SaveNoticeBanner : Component
{
    public SceneObject strip = null!;

    public TextLabel message = null!;

    public TextLabel filePath = null!;

    /// <summary>Builds the hidden banner on a screen overlay of its own, above the screens.</summary>
    public static SaveNoticeBanner Build(Scene scene, SceneObject root)
    {
        var overlay = scene.CreateObject("SaveNoticeCanvas", root.Transform);
        var canvas = overlay.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = 20;
        var strip = UiElements.Child(overlay, "SaveNotice", new Vector2(1180f, 96f), new Vector2(0.5f, 0f), new Vector2(0f, 16f));
        // The pivot matches the bottom-centre anchor, so the offset of 16 is the gap below the
        // strip. With a centred pivot the 96-high strip would reach 48 down from there, to 32
        // below the edge.
        strip.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        UiElements.Panel(strip, UiStyle.PanelShade, 24f);
        // The component sits on the overlay, not on the strip, so hiding the strip does not
        // deactivate the banner itself.
        var banner = overlay.AddComponent<SaveNoticeBanner>();
        banner.strip = strip;
        banner.message = Line(strip, "Message", 22f);
        banner.filePath = Line(strip, "File", -22f);
        strip.SetActive(false);
        return banner;
    }

    protected override void OnSceneStart()
    {
        if (!MC.Instance.GetSingleComponent(this, out SaveNotice? notice, false) || notice is null)
        {
            return;
        }

        notice.ShownCallback.Subscribe(Show);
        // A notice set before this subscription raised its callback too early to be heard, so it
        // is shown here.
        if (notice.Message is not null)
        {
            Show(notice);
        }
    }

    private static TextLabel Line(SceneObject strip, string name, float height)
    {
        var line = UiElements.Child(strip, name, new Vector2(1140f, 36f), UiElements.Centre, new Vector2(0f, height));
        return UiElements.Text(line, string.Empty, 20f, UiStyle.TextCream);
    }

    private void Show(SaveNotice notice)
    {
        if (notice.Message is null)
        {
            strip.SetActive(false);
            return;
        }

        message.Text = notice.Message ?? string.Empty;
        filePath.Text = notice.FilePath;
        strip.SetActive(true);
    }
}
