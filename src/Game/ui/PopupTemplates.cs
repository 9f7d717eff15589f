/*
 * Builds the world popups in code. Each factory returns a named Template whose callback receives
 * the root object, sizes it, adds pictures and labels, then adds the popup component and hands it
 * the parts it will drive. Texts such as "x0" and the order's null icon only hold the place until
 * the component is given real data. The menu and order popups also share one helper that adds the
 * patience badge. A component field left unset here stays at its default, so a new field must be
 * wired in the matching factory.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.UI;

/// <summary>
/// The popup templates. Each root sits with its centre at its object's world position and lays its parts out in
/// layout pixels of the world canvas.
/// </summary>
public static class PopupTemplates
{
    /// <summary>Zone views lie flat on the floor, readable from the camera's side of the shop.</summary>
    public static readonly Vector3 ZoneViewEulerAngles = new(90f, 0f, 0f);

    /// <summary>Layout pixels of the tallest customer bubble (the menu request), for framing the counter row.</summary>
    public const float TallestBubble = 120f;

    /// <summary>Layout pixels of the patience ring at a bubble's top-right corner.</summary>
    public const float PatienceSize = 40f;

    public static Template PopupMenu(string menuSprite, float patienceSeconds = 45f) => new("PopupMenu", root =>
    {
        // The height comes from the shared constant, so framing that reads it follows a change
        // here; the thinking and order bubbles are lower, at 110 and 96.
        UiElements.Rect(root, new Vector2(120f, TallestBubble));
        var bubble = UiElements.Stretched(root, "Bubble");
        UiElements.Picture(bubble, UiSprites.Bubble, UiStyle.BubbleCream);
        var menu = UiElements.Child(bubble, "Menu", new Vector2(70f, 70f), UiElements.Centre, new Vector2(0f, 6f));
        var popup = root.AddComponent<PopupMenu>();
        popup.menuImage = UiElements.Picture(menu, menuSprite, Color.White);
        Patience(root, new Vector2(-8f, -8f), patienceSeconds);
    });

    public static Template PopupThink() => new("PopupThink", root =>
    {
        UiElements.Rect(root, new Vector2(140f, 110f));
        var bubble = UiElements.Stretched(root, "Bubble");
        var bubbleImage = UiElements.Picture(bubble, UiSprites.Bubble, UiStyle.BubbleCream);
        var dots = new RectTransform[3];
        for (var i = 0; i < dots.Length; i++)
        {
            // Offsets of -32, 0 and 32 put the three dots in a row around the middle, 12 pixels
            // apart at a width of 20.
            var dot = UiElements.Child(bubble, $"Dot{i}", new Vector2(20f, 20f), UiElements.Centre, new Vector2((i - 1) * 32f, 4f));
            UiElements.Picture(dot, UiSprites.Dot, UiStyle.DotCocoa);
            // Array order is hop order: PopupAnimator starts dot i at 0.5 * i / 2 of the state, so
            // these begin at 0, 0.25 and 0.5.
            dots[i] = dot.GetComponent<RectTransform>()!;
        }

        var animator = root.AddComponent<PopupAnimator>();
        animator.bubble = bubble.Transform;
        // This is a RectTransform array held in a Transform[] field; reading is fine, but storing
        // a plain Transform in it later would throw.
        animator.dots = dots;
        var popup = root.AddComponent<PopupThink>();
        popup.menuImage = bubbleImage;
        popup.popupAnimator = animator;
    });

    public static Template PopupOrder(PopupOrderColorOption[] colorOptions, float patienceSeconds = 45f) => new("PopupOrder", root =>
    {
        UiElements.Rect(root, new Vector2(200f, 96f));
        UiElements.Panel(root, UiStyle.PanelChocolate, 28f);
        var icon = UiElements.Child(root, "Icon", new Vector2(72f, 72f), new Vector2(0f, 0.5f), new Vector2(52f, 0f));
        var count = UiElements.Child(root, "Count", new Vector2(100f, 80f), new Vector2(1f, 0.5f), new Vector2(-62f, 0f));
        var popup = root.AddComponent<PopupOrder>();
        // No sprite yet: PopupOrder.Init sets it, and hides the icon object when the order has
        // none.
        popup.iconImage = UiElements.Picture(icon, null, Color.White);
        popup.resourceNumberText = UiElements.Text(count, "x0", 54f, Color.White);
        // The caller's array is stored without a copy, so later edits to it affect the colours
        // picked by the next Init.
        popup.colorOptions = colorOptions;
        Patience(root, new Vector2(-6f, -6f), patienceSeconds);
    });

    // A ring on a cream disc, a badge on the bubble's top-right corner, clear of its icon and count.
    private static void Patience(SceneObject bubble, Vector2 inset, float seconds)
    {
        // Anchored to the top-right corner, so a negative inset moves the badge left and down,
        // into the bubble.
        var holder = UiElements.Child(bubble, "Patience", new Vector2(PatienceSize, PatienceSize), new Vector2(1f, 1f), inset);
        UiElements.Picture(holder, "circle", UiStyle.BubbleCream);
        var track = UiElements.Stretched(holder, "Track", 3f);
        UiElements.Picture(track, "ring", new Color(0.3f, 0.2f, 0.15f, 0.25f));
        // Has the same 3 pixel inset as the track, so the faint track shows where the coloured
        // ring has emptied.
        var ringObject = UiElements.Stretched(holder, "Ring", 3f);
        var ring = UiElements.Picture(ringObject, "ring", PatienceRing.Happy);
        // PatienceRing empties the ring through FillAmount, which needs the filled image type; the
        // radial method makes it shrink around the circle.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var dotObject = UiElements.Child(holder, "Dot", new Vector2(14f, 14f), UiElements.Centre, Vector2.Zero);
        var patience = holder.AddComponent<PatienceRing>();
        patience.ring = ring;
        patience.dot = UiElements.Picture(dotObject, "circle", PatienceRing.Happy);
        // Zero or less keeps the ring full and green, because PatienceRing then reports a patience
        // of 1.
        patience.patienceSeconds = seconds;
    }

    public static Template CapacityPopup() => new("CapacityPopup", root =>
    {
        UiElements.Rect(root, new Vector2(150f, 64f));
        UiElements.Panel(root, UiStyle.PanelChocolate, 24f);
        var count = UiElements.Stretched(root, "Count", 6f);
        var popup = root.AddComponent<CapacityPopup>();
        // The placeholder has the same form as PopupCounts.OfMaximum, a count and its maximum.
        popup.resourceNumberText = UiElements.Text(count, "0/0", 40f, UiStyle.TextCream);
    });

    public static Template ZoneView() => new("ZoneView", root =>
    {
        // Turning the root lays the panel, coin and both labels flat together, so the parts below
        // are placed as on an upright popup.
        root.Transform.LocalRotation = Rotations.FromEulerDegrees(ZoneViewEulerAngles);
        UiElements.Rect(root, new Vector2(210f, 84f));
        UiElements.Panel(root, UiStyle.PanelShade, 30f);
        var coin = UiElements.Child(root, "Coin", new Vector2(58f, 58f), new Vector2(0f, 0.5f), new Vector2(44f, 0f));
        var amount = UiElements.Child(root, "Amount", new Vector2(130f, 70f), new Vector2(1f, 0.5f), new Vector2(-74f, 0f));
        var popup = root.AddComponent<ZoneView>();
        popup.iconImage = UiElements.Picture(coin, UiSprites.Coin, Color.White);
        popup.resourcesText = UiElements.Text(amount, "0", 50f, UiStyle.TextCream);
        // Hangs from the panel's bottom edge, and at 320 pixels is wider than the 210 pixel panel,
        // leaving room for long names.
        var name = UiElements.Child(root, "Name", new Vector2(320f, 44f), new Vector2(0.5f, 0f), new Vector2(0f, -30f));
        popup.nameText = UiElements.Text(name, string.Empty, 34f, UiStyle.TextCream);
    });

    /// <summary>
    /// Has no panel behind it: the gold number floats alone, in the signed form PopupCounts.Reward
    /// produces.
    /// </summary>
    public static Template RewardPopup() => new("RewardPopup", root =>
    {
        UiElements.Rect(root, new Vector2(220f, 90f));
        var count = UiElements.Stretched(root, "Count");
        var popup = root.AddComponent<RewardPopup>();
        popup.rewardCount = UiElements.Text(count, "+0", 68f, UiStyle.MoneyGold);
    });
}
