/*
 * Assembles the tutorial under one "Tutorial" object: an overlay canvas, the controller and a
 * child object per step. Build binds the steps to shop objects that must already exist, takes
 * timings and scales from the content, then adds captions and a marker from GuidanceBuilder and
 * stores the controller on the level. The arrow, sparkle ring and joystick hand are given to the
 * controller and the first step as templates, each a callback that fills a root object.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Particles;
using Velmora.Platform.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>Builds the tutorial: its eight steps bound to the shop's objects, the hand, the arrow and the sparkle ring.</summary>
public static class TutorialBuilder
{
    /// <summary>
    /// The list in Build is written out by hand, not sized from this number, so adding or removing
    /// a step means changing both.
    /// </summary>
    public const int StepCount = 8;


    public const int CanvasSortOrder = 20;

    /// <summary>Where the hand demonstrates the stick: low in the middle of the screen, where a thumb would press.</summary>
    public static readonly Vector2 HandAnchor = new(0.5f, 0.32f);

    /// <summary>
    /// Shared by the off-screen arrow and the tap ripple under the hand, so a change here recolours
    /// both.
    /// </summary>
    public static readonly Color ArrowColor = Color.FromHex("#FF8A3D");
    public static readonly Color SkinColor = Color.FromHex("#FFD7B5");
    public static readonly Color CuffColor = Color.FromHex("#E8577E");
    public static readonly Color SparkleGold = Color.FromHex("#FFE27A");

    public static TutorialController Build(Scene scene, Level level, ShopBuildings buildings, CustomersObjects customers, Player player, ShopContent content)
    {
        var settings = content.Tutorial;
        var root = scene.CreateObject("Tutorial");
        var canvasObject = scene.CreateObject("TutorialCanvas", root.Transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenOverlay;
        canvas.SortOrder = CanvasSortOrder;

        var controller = root.AddComponent<TutorialController>();
        // Copied, so changes to the controller's list leave the loaded content as it was.
        controller.checkpoints = new List<int>(settings.checkpoints);
        controller.indicatorController = root.AddComponent<TutorialIndicatorController>();
        controller.tutorialIndicatorTemplate = ArrowTemplate();
        controller.vfxTemplate = SparkleRingTemplate(content.Effects[ShopEffectsContent.TutorialRing]);
        controller.targetCanvas = canvasObject.Transform;
        controller.playerTransform = player.Transform;

        // The menu and money steps both use the first service point, so there must be at least one
        // or this throws.
        var point = customers.NpcResourcesHandler.points[0];
        // A missing building, or one whose logic is of another type, gives null here, and the null
        // travels on into the steps' zones instead of stopping the build.
        var coffee = buildings[BuildingsBuilder.CoffeeMachineA]?.buildingLogic as CoffeeMachine;
        var furnaceBuilding = buildings[BuildingsBuilder.FurnaceA];
        var furnace = furnaceBuilding?.buildingLogic as Furnace;

        var control = Step<TutorialControl>(scene, root, "0 Control");
        control.targetCanvas = canvasObject.Transform;
        control.joystickHandlerTemplate = HandTemplate(content.Hand);
        control.targetMovementTime = settings.controlDragTime;

        var spawn = Step<TutorialNpcSpawn>(scene, root, "1 CustomerSpawn");
        spawn.npcManager = customers.NpcManager;
        spawn.cameraFocusTime = settings.customerFocusTime;

        var menu = Step<TutorialMenuInteraction>(scene, root, "2 Menu");
        menu.menuObject = point.menuHandlerZone.SceneObject;
        menu.vfxScale = settings.zoneHighlightScale;
        menu.passStatesAmount = settings.menuPassStates;

        var cups = Step<TutorialBakery>(scene, root, "3 Cups");
        cups.storageZone = coffee?.generator.zone;
        cups.vfxScale = settings.zoneHighlightScale;
        // Cups and cakes use the same step type. They differ in their zone, in this flag, and in
        // the caption, counted text and points that only cups receives further down.
        cups.withNpc = true;

        var service = Step<TutorialService>(scene, root, "4 Service");
        service.vfxScale = settings.customerHighlightScale;

        var money = Step<TutorialMoneyInteraction>(scene, root, "5 Money");
        money.storageZone = point.storageZone;
        money.vfxScale = settings.moneyHighlightScale;

        var building = Step<TutorialBuilding>(scene, root, "6 FurnaceSite");
        building.targetBuildingController = furnaceBuilding;
        building.cameraFocusTime = settings.buildingFocusTime;

        var cakes = Step<TutorialBakery>(scene, root, "7 Cakes");
        cakes.storageZone = furnace?.generator.zone;
        cakes.vfxScale = settings.zoneHighlightScale;
        cakes.withNpc = false;

        // The order here matches the numbers in the step names, counted from zero; keep the two in
        // line when inserting a step.
        controller.tutorials = [control, spawn, menu, cups, service, money, building, cakes];
        // The level's levelObjects must be set before Build is called, as the controller is handed
        // over through it.
        level.levelObjects.tutorialController = controller;

        var texts = GameTexts.Load();
        var guidance = GuidanceBuilder.Build(scene, texts);
        controller.caption = guidance.Caption;
        // Built from the step list itself, so the caption at an index belongs to the step at that
        // index. This has to come after the list is filled.
        controller.captionTexts = controller.tutorials.Select(step => texts.TutorialCaption(StepKey(step.Name))).ToArray();
        // The marker lives on the tutorial's own canvas, while the caption comes from the guidance
        // built just above.
        controller.indicatorController.marker = GuidanceBuilder.Marker(canvasObject, "TutorialMarker");

        // Serving counts the order and sends the player back to the machine for the next cup.
        cups.caption = guidance.Caption;
        cups.countedText = texts.TutorialCaption("CupsCounted");
        cups.points = customers.NpcResourcesHandler.points;
        // The same zone the cups step uses, so both steps refer to one coffee machine.
        service.goodsZone = coffee?.generator.zone;
        service.points = customers.NpcResourcesHandler.points;
        service.caption = guidance.Caption;
        service.carryText = texts.TutorialCaption("ServiceCarry");
        service.fetchText = texts.TutorialCaption("ServiceFetch");
        return controller;
    }

    // "3 Cups" is the step the designers' texts call "Cups".
    private static string StepKey(string stepName)
    {
        // Only the first space splits the name, so "6 FurnaceSite" gives "FurnaceSite" and any
        // later spaces stay in the key. A name without a space is used whole.
        var space = stepName.IndexOf(' ', StringComparison.Ordinal);
        return space >= 0 ? stepName[(space + 1)..] : stepName;
    }

    /// <summary>
    /// The name does double duty: it labels the child object, and Build reads it back through
    /// StepKey to find the caption, so renaming a step changes which text it asks for.
    /// </summary>
    private static T Step<T>(Scene scene, SceneObject root, string name)
        where T : TutorialPartBase, new() =>
        scene.CreateObject(name, root.Transform).AddComponent<T>();

    /// <summary>The off-screen arrow: an orange pointer on a soft cream disc, pointing up at angle 0.</summary>
    public static Template ArrowTemplate() => new("TutorialIndicator", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(84f, 84f);
        var arrow = root.AddComponent<Image>();
        arrow.Sprite = "arrow";
        arrow.Color = ArrowColor;
        // The arrow is only a hint, so it must not catch touches meant for what lies beneath it.
        arrow.RaycastTarget = false;
        root.AddComponent<TutorialIndicator>();
    });

    /// <summary>A ring of gold sparkles rising off the floor; stopped until a step plays it.</summary>
    public static Template SparkleRingTemplate(ParticlePreset preset) => new("TutorialHighlight", root => preset.ApplyTo(root.AddComponent<ParticleEffect>()));

    /// <summary>The joystick hint: a pale stick base, a knob that moves, and a hand pressing it.</summary>
    public static Template HandTemplate(ControllingAnimationConfig config) => new("TutorialJoystick", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SetAnchor(HandAnchor);
        rect.SizeDelta = new Vector2(200f, 200f);

        var baseRing = UiElements.Child(root, "Base", new Vector2(180f, 180f), Vector2.Zero);
        UiElements.Fill(baseRing, "ring", new Color(1f, 1f, 1f, 0.55f));
        var baseFill = UiElements.Child(root, "BaseFill", new Vector2(170f, 170f), Vector2.Zero);
        UiElements.Fill(baseFill, "circle", new Color(1f, 1f, 1f, 0.18f));

        var knob = UiElements.Child(root, "Knob", new Vector2(76f, 76f), Vector2.Zero);
        UiElements.Fill(knob, "circle", new Color(1f, 0.98f, 0.95f, 0.9f));

        // The finger tip rests on the knob's centre; palm and cuff hang below and to the right.
        var ripple = UiElements.Child(knob, "TapRipple", new Vector2(64f, 64f), Vector2.Zero);
        var rippleImage = UiElements.Fill(ripple, "ring", ArrowColor);
        var finger = UiElements.Child(knob, "Finger", new Vector2(24f, 56f), new Vector2(6f, -22f));
        // With the pivot at the top middle, the 56-high finger hangs from y 6 down to y -50. That
        // is the same rectangle as the centred placement at y -22, but scaling or turning it now
        // keeps the tip in place.
        finger.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        finger.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(6f, 6f);
        var fingerImage = UiElements.Fill(finger, "rounded", SkinColor);
        var palm = UiElements.Child(knob, "Palm", new Vector2(62f, 58f), new Vector2(18f, -62f));
        var palmImage = UiElements.Fill(palm, config.HandDefaultSprite, SkinColor);
        var thumb = UiElements.Child(palm, "Thumb", new Vector2(20f, 36f), new Vector2(-30f, 8f));
        var thumbImage = UiElements.Fill(thumb, "rounded", SkinColor);
        // Thumb and cuff are children of the palm, so their offsets add to its own: the cuff sits
        // at (18 + 4, -62 - 36), or (22, -98), from the knob's centre.
        var cuff = UiElements.Child(palm, "Cuff", new Vector2(54f, 20f), new Vector2(4f, -36f));
        var cuffImage = UiElements.Fill(cuff, "rounded", CuffColor);
        // Set after Fill, which gives the image its colour. Only the palm starts transparent here;
        // the other images go to TutorialHandLook as its parts.
        palmImage.Alpha = 0f;

        var look = palm.AddComponent<TutorialHandLook>();
        look.palm = palmImage;
        look.parts = [fingerImage, thumbImage, cuffImage, rippleImage];
        look.tapRipple = ripple;
        look.finger = finger.GetComponent<RectTransform>();
        look.tapSprite = config.HandTapSprite;

        var hand = root.AddComponent<TutorialJoystick>();
        hand.config = config;
        // Finger, palm and ripple all hang under the knob, so moving this one transform carries
        // the whole hand while the base ring and its fill stay put.
        hand.handlerTransform = knob.GetComponent<RectTransform>();
        // TutorialHandLook holds this same image, so a change either component makes to it is seen
        // by the other.
        hand.handImage = palmImage;
    });
}
