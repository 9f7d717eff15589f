/*
 * Adds the walking and machine boosters to the game screen's overlay. For each one Build creates
 * an object at its place, adds the booster component, copies its settings from the content, and
 * attaches two views: a button whose press calls RequestRewardedAd and a countdown bar that starts
 * hidden. BoosterButton and CountdownBar are shared by both, with the colour and an icon-drawing
 * function passed in. BoostSparkle makes the particle template handed to the machine booster.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Particles;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>Builds the two booster buttons on the right edge of the game screen, with their countdown bars, and the machines' boost sparkle.</summary>
public static class BoostersBuilder
{
    public static readonly Vector2 ButtonSize = new(132f, 132f);
    public static readonly Vector2 BarSize = new(150f, 56f);

    public static readonly Color WalkingColor = Color.FromHex("#4FB7E8");
    public static readonly Color MachineColor = Color.FromHex("#F28A3C");
    public static readonly Color AdBadge = Color.FromHex("#FFD24A");
    public static readonly Color BarTrack = new(0.23f, 0.15f, 0.11f, 0.85f);

    public static void Build(Scene scene, BoostersContent boosters, ParticlePreset sparkle)
    {
        var screens = scene.FindComponent<ScreensController>(includeInactive: true);
        // Covers both a missing controller and one without an overlay; the level goes on without
        // boosters, with only a warning logged.
        if (screens?.overlay is null)
        {
            Log.Warning("Booster buttons not built: the level has no game screen overlay.");
            return;
        }

        // A zero-sized holder on the right edge: the buttons' places are offsets from this point,
        // and BoosterLayout sits on the holder.
        var root = UiElements.Child(screens.overlay.SceneObject, "Boosters", Vector2.Zero, BoosterLayout.RightEdge, Vector2.Zero);
        root.AddComponent<BoosterLayout>();

        var walking = UiElements.Child(root, "WalkingBooster", ButtonSize, UiElements.Centre, BoosterLayout.RightEdgePlaces[0]);
        var playerBooster = walking.AddComponent<PlayerBooster>();
        playerBooster.boosterDuration = boosters.walkingDuration;
        playerBooster.boostSpeed = boosters.walkingSpeed;
        playerBooster.view = BoosterButton(walking, "SPEED", WalkingColor, WalkingIcon, playerBooster.RequestRewardedAd);
        // The same duration feeds the booster and the bar, so the first number shown agrees with
        // the boost's length.
        playerBooster.progressBar = CountdownBar(walking, WalkingColor, WalkingIcon, boosters.walkingDuration);

        var machines = UiElements.Child(root, "MachineBooster", ButtonSize, UiElements.Centre, BoosterLayout.RightEdgePlaces[1]);
        var conversionBooster = machines.AddComponent<ConversionBooster>();
        conversionBooster.boosterDuration = boosters.machineDuration;
        conversionBooster.particle = BoostSparkle(sparkle);
        conversionBooster.view = BoosterButton(machines, "MACHINES", MachineColor, MachineIcon, conversionBooster.RequestRewardedAd);
        conversionBooster.progressBar = CountdownBar(machines, MachineColor, MachineIcon, boosters.machineDuration);
    }

    /// <summary>A round button: coloured disc with a cream rim, the booster's icon, its name and an advert badge.</summary>
    private static SceneObject BoosterButton(SceneObject booster, string caption, Color color, Action<SceneObject> icon, Action click)
    {
        var button = UiElements.Stretched(booster, "Button");
        var shadow = UiElements.Child(button, "Shadow", ButtonSize, UiElements.Centre, new Vector2(0f, -6f));
        UiElements.Picture(shadow, "circle", new Color(0.23f, 0.15f, 0.11f, 0.45f));
        var rim = UiElements.Stretched(button, "Rim");
        UiElements.Picture(rim, "circle", UiStyle.BubbleCream);
        // The margin of 8 leaves the cream circle beneath showing as the rim: a 132 button gets a
        // 116 disc.
        var disc = UiElements.Stretched(button, "Disc", 8f);
        var face = UiElements.Picture(disc, "circle", color);
        face.RaycastTarget = true;
        icon(UiElements.Child(button, "Icon", new Vector2(72f, 72f), UiElements.Centre, new Vector2(0f, 12f)));
        var label = UiElements.Child(button, "Caption", new Vector2(130f, 28f), UiElements.Centre, new Vector2(0f, -36f));
        UiElements.Text(label, caption, 20f, UiStyle.TextCream);
        var badge = UiElements.Child(button, "AdBadge", new Vector2(46f, 28f), new Vector2(1f, 1f), new Vector2(-16f, -10f));
        UiElements.Panel(badge, AdBadge, 14f);
        UiElements.Text(badge, "AD", 18f, UiStyle.PanelChocolate).Outline = false;
        button.AddComponent<Button>().AddListener(click);
        button.AddComponent<ReservedScreenArea>();
        return button;
    }

    /// <summary>The running booster: its icon beside a bar that empties and the seconds left; hidden until the boost starts.</summary>
    private static BoosterProgressBar CountdownBar(SceneObject booster, Color color, Action<SceneObject> icon, float duration)
    {
        // Centred on the booster's own place, 10 to the left, so the bar shares the spot of the
        // button.
        var bar = UiElements.Child(booster, "ProgressBar", BarSize, UiElements.Centre, new Vector2(-10f, 0f));
        UiElements.Panel(bar, UiStyle.PanelChocolate, 24f);
        // At 64 the badge is taller than the 56-high bar and juts out 4 above and below.
        var badge = UiElements.Child(bar, "Badge", new Vector2(64f, 64f), new Vector2(0f, 0.5f), new Vector2(10f, 0f));
        UiElements.Picture(badge, "circle", color);
        icon(UiElements.Child(badge, "Icon", new Vector2(40f, 40f), UiElements.Centre, Vector2.Zero));
        var track = UiElements.Child(bar, "Track", new Vector2(92f, 14f), new Vector2(0f, 0.5f), new Vector2(96f, -14f));
        UiElements.Panel(track, BarTrack, 7f);
        var fill = UiElements.Stretched(track, "Fill");
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Panel;
        fillImage.Color = color;
        // A horizontally filled image can be cut to the share of time left without changing the
        // track or the image's size.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.RaycastTarget = false;
        // Shares the track's x and width, so the number sits right above it: it spans -4 to 24 in
        // height, the track -21 to -7.
        var seconds = UiElements.Child(bar, "Seconds", new Vector2(92f, 28f), new Vector2(0f, 0.5f), new Vector2(96f, 10f));
        bar.AddComponent<ReservedScreenArea>();
        var progress = bar.AddComponent<BoosterProgressBar>();
        // The cast drops any fraction, so a duration of 30.5 starts at 30.
        progress.text = UiElements.Text(seconds, BoosterProgressBar.Format((int)duration), 24f, UiStyle.TextCream);
        progress.image = fillImage;
        progress.maxColor = color;
        progress.minColor = UiStyle.BarEmpty;
        // Hidden last, once the parts are made and wired; the booster holds the returned reference
        // and can show the bar through it.
        bar.SetActive(false);
        return progress;
    }

    // Two arrows side by side: fast forward.
    private static void WalkingIcon(SceneObject icon)
    {
        // Scales with the icon box, so one function serves both sizes: the button's 72 gives
        // arrows of 39.6, the bar's 40 gives 22.
        var size = icon.GetComponent<RectTransform>()!.SizeDelta.X * 0.55f;
        for (var i = 0; i < 2; i++)
        {
            // For i of 0 and 1 the offsets are -0.3 and 0.3 of the size, so at 39.6 the arrows sit
            // 11.88 either side of the centre and their boxes overlap.
            var arrow = UiElements.Child(icon, $"Arrow{i}", new Vector2(size), UiElements.Centre, new Vector2((i - 0.5f) * size * 0.6f, 0f));
            arrow.Transform.LocalRotation = Rotations.FromEulerDegrees(0f, 0f, -90f);
            UiElements.Picture(arrow, "arrow", Color.White);
        }
    }

    // A cake: what the machines make faster.
    private static void MachineIcon(SceneObject icon)
    {
        var size = icon.GetComponent<RectTransform>()!.SizeDelta.X;
        var cake = UiElements.Child(icon, "Cake", new Vector2(size), UiElements.Centre, Vector2.Zero);
        UiElements.Picture(cake, UiSprites.Icon("Cake"), Color.White);
    }

    /// <summary>Gold sparks rising from a boosted machine for as long as the boost runs.</summary>
    public static Template BoostSparkle(ParticlePreset preset) => new("BoostSparkle", root => preset.ApplyTo(root.AddComponent<ParticleEffect>()));
}
