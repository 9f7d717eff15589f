/*
 * Plays a whole shop in simulated seconds and reads back what the guidance components hold: the
 * caption's text, whether the marker shows and on what, whether the off-screen arrow is active.
 * Each test assigns the shared run field first, because the Caption property and Dispose both go
 * through it. The step, arrow and overlap tests build the level with LevelBuilder and work through
 * its TutorialController; the two bin tests leave the level out and ask BinHint instead. Input
 * goes in through the stick, WalkTo or the player's hand, then time is run, and only then are the
 * results asserted.
 */
using System.Numerics;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Input;

namespace Game.Scenarios;

/// <summary>What a new player reads and is shown: the step captions, the marker over the target, the bin hint.</summary>
public sealed class GuidanceScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no shop carries over from one test to the next.
    /// The field stays null until the test's first statement, and Dispose dereferences it.
    /// </summary>
    private ShopRun run = null!;

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Looked up again at each read, so it needs run to be assigned and a GuideCaption in the
    /// scene.
    /// </summary>
    private GuideCaption Caption => run.Scene.FindComponent<GuideCaption>()!;

    [Fact]
    public void Each_step_shows_its_caption_and_the_first_customer_comes_within_two_seconds_of_the_control_step()
    {
        run = new ShopRun(seed: 5, level: LevelBuilder.Build);
        var controller = run.Scene.FindComponent<TutorialController>()!;
        Assert.Equal("Drag, or use WASD / arrow keys / left stick", Caption.Shown);

        // The push is held until the controller moves on to TutorialNpcSpawn, for five seconds at
        // most.
        run.Stick.SetAxes(new Vector2(0f, -1f));
        Assert.True(run.RunUntil(() => controller.CurrentTutorial is TutorialNpcSpawn, 5f));
        run.Stick.SetAxes(Vector2.Zero);
        Assert.Equal("A customer!", Caption.Shown);
        // No simulated time passes between the step change and this wait, so the two seconds count
        // from the end of the control step.
        Assert.True(run.RunUntil(() => run.Scene.FindComponent<Npc>() is not null, 2f), "no customer within 2 s of the control step");

        Assert.True(run.RunUntil(() => controller.CurrentTutorial is TutorialMenuInteraction, 20f));
        Assert.Equal("Hand them a menu", Caption.Shown);
        var marker = controller.indicatorController!.marker!;
        Assert.True(run.RunUntil(() => marker.IsShown, 10f), "no marker over the menu mat");
        // Compares by reference: the marker must hang on the first service point's own menu mat,
        // not merely at the same place.
        Assert.Same(run.Scene.FindComponent<NpcResourcesHandler>()!.points[0].menuHandlerZone.Transform, marker.Target);
        Assert.False(controller.TutorialIndicator!.SceneObject.ActiveSelf, "the off-screen arrow shows beside the marker");
    }

    [Fact]
    public void Off_screen_the_arrow_takes_over_from_the_marker()
    {
        run = new ShopRun(seed: 5, level: LevelBuilder.Build);
        var controller = run.Scene.FindComponent<TutorialController>()!;
        var indicator = controller.indicatorController!;
        // One target stands 60 m along x and the other a metre from the worker, so the first is
        // out of view and the second in it.
        var farAway = run.Scene.CreateObject("FarAway");
        farAway.Transform.Position = new Vector3(60f, 0f, 0f);
        var near = run.Scene.CreateObject("Near");
        near.Transform.Position = run.Worker.Transform.Position + new Vector3(1f, 0f, 0f);

        indicator.StartIndication(near.Transform);
        run.Run(0.1f);
        Assert.True(indicator.marker!.IsShown);
        Assert.False(controller.TutorialIndicator!.SceneObject.ActiveSelf);

        // Started without stopping the near target first, so this also checks that a new target
        // replaces the old one and swaps marker for arrow.
        indicator.StartIndication(farAway.Transform);
        run.Run(0.1f);
        Assert.False(indicator.marker.IsShown);
        Assert.True(controller.TutorialIndicator.SceneObject.ActiveSelf);

        indicator.StopIndication();
        run.Run(0.1f);
        Assert.False(indicator.marker.IsShown);
        Assert.False(controller.TutorialIndicator.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_marker_that_would_cover_the_caption_moves_off_it()
    {
        run = new ShopRun(seed: 5, level: LevelBuilder.Build);
        var indicator = run.Scene.FindComponent<TutorialController>()!.indicatorController!;
        var camera = Camera.Main!;
        var screen = camera.ScreenSize;
        run.Run(0.5f);
        var clearance = new Velmora.Platform.UI.ScreenClearance();
        clearance.Collect(run.Scene, screen);
        // Single throws unless exactly one reserved rectangle is wider than 600 px, so a second
        // wide element fails here instead of being mistaken for the caption.
        var caption = clearance.Reserved.Single(r => r.Width > 600f);

        // A target whose marker would stand right in the caption's middle.
        Assert.True(camera.ScreenPointToRay(caption.Center).TryIntersectHorizontalPlane(GuideMarker.DefaultHeight, out var markerPoint));
        var target = run.Scene.CreateObject("UnderTheCaption");
        // The ray was cut at the marker's height, so the target goes that same height lower; a
        // marker standing DefaultHeight above it projects back onto the caption's centre.
        target.Transform.Position = markerPoint - new Vector3(0f, GuideMarker.DefaultHeight, 0f);
        indicator.StartIndication(target.Transform);
        run.Run(0.2f);

        var look = indicator.marker!.look!.GetComponent<Velmora.Platform.UI.RectTransform>()!;
        var drawn = Velmora.Platform.UI.ScreenClearance.OverlayRect(look, look.FindCanvas()!, screen);
        Assert.True(indicator.marker.IsShown);
        Assert.False(clearance.IsUnderReserved(drawn), $"the marker at {drawn} lies under the caption at {caption}");
        // The marker may give way up or down only: its centre must stay within 1 px of the
        // target's own screen x.
        var over = camera.WorldToScreen(target.Transform.Position, screen).X;
        Assert.True(MathF.Abs(drawn.Center.X - over) < 1f, $"the marker left its target at {over:0} px sideways: {drawn}");
    }

    /// <summary>
    /// The cases lie half a second either side of the five-second limit. At 4.5 s the hint is
    /// hidden, the caption empty and the marker's target not the bin; at 5.5 s all three turn
    /// round.
    /// </summary>
    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(5.5f, true)]
    public void An_item_nobody_wants_held_for_five_seconds_points_to_the_bin(float heldSeconds, bool hinted)
    {
        // Past the tutorial, with no customer at the counter and no cream table built, a cake is wanted by nobody.
        run = new ShopRun(seed: 5);
        run.Part<NpcManager>().SwitchSpawnActivity(false);
        var hint = run.Scene.FindComponent<BinHint>()!;
        var cake = run.Part<ResourceCreator>().Get(new ResourceType("Cake"))!;
        run.Part<PlayerDB>().SetResource(cake);

        run.Run(heldSeconds);

        Assert.Equal(hinted, hint.IsShown);
        Assert.Equal(hinted ? "Drop it in the bin" : string.Empty, Caption.Shown);
        Assert.Equal(hinted, hint.marker!.Target == run.Scene.FindComponent<Trashcan>()!.Transform);

        // Emptying the hand must clear hint and caption within 0.1 s; in the 4.5 s case this
        // checks that they stay clear.
        run.Part<PlayerDB>().PopResource();
        run.Run(0.1f);
        Assert.False(hint.IsShown);
        Assert.Equal(string.Empty, Caption.Shown);
    }

    [Fact]
    public void A_cup_a_waiting_customer_ordered_is_wanted_and_a_cake_is_not()
    {
        run = new ShopRun(seed: 5);
        var point = run.Scene.FindComponent<NpcResourcesHandler>()!.points[0];
        Assert.True(run.RunUntil(() => point.menuHandlerZone.CanReceive, 30f), "no customer asked for a menu");
        // The order only follows once the menu is handed over, so the worker has to reach the menu
        // mat before the wait on the order zone.
        Assert.True(run.WalkTo(point.menuHandlerZone.Transform.Position));
        Assert.True(run.RunUntil(() => point.resourceHandlerZone.CanReceive, 30f), "no customer ordered");
        var hint = run.Scene.FindComponent<BinHint>()!;
        var ordered = point.resourceHandlerZone.GetAcceptedMatchers()[0];

        Assert.True(hint.IsWanted(ordered));
        Assert.False(hint.IsWanted(new ResourceType("PurpleCake")));
    }
}
