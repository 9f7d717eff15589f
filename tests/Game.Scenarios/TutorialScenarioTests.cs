using System.Numerics;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Input;

namespace Game.Scenarios;

/// <summary>A new player's tutorial, played through the joystick on the real shop, and a restart that resumes it.</summary>
public sealed class TutorialScenarioTests : IDisposable
{
    private readonly ShopRun run = new(seed: 5, level: LevelBuilder.Build, name: "tutorial");

    private Scene Scene => run.Scene;

    private Joystick Stick => run.Stick;

    private TutorialController? Controller => Scene.FindComponent<TutorialController>();

    private TutorialDB Record => run.Part<TutorialDB>();

    private NpcPoint Point => Scene.FindComponent<NpcResourcesHandler>()!.points[0];

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_new_game_teaches_steering_one_customer_and_the_furnace_then_resumes_at_the_checkpoint_after_a_restart()
    {
        var controller = Controller!;
        Assert.IsType<TutorialControl>(controller.CurrentTutorial);
        Assert.NotNull(Scene.FindComponent<TutorialJoystick>());
        Assert.False(run.Part<NpcManager>().CanSpawn);

        // Nobody comes in while the player is still learning to steer.
        run.Run(10f);
        Assert.Null(Scene.FindComponent<Npc>());
        Assert.Equal(0, Record.tutorialIndex);

        // Step 0: two short drags add up to the 1.5 s the step asks for.
        run.Drag(new Vector2(0f, -1f), 0.8f);
        Assert.Equal(0, Record.tutorialIndex);
        Assert.True(Scene.FindComponent<TutorialJoystick>()!.SceneObject.ActiveSelf, "the hand came back when the stick was let go");
        run.Drag(new Vector2(0f, 1f), 0.8f);
        Assert.Equal(1, Record.tutorialIndex);
        run.Run(0.1f);
        Assert.Null(Scene.FindComponent<TutorialJoystick>(includeInactive: true));

        // Step 1: one customer is let in and the camera shows it.
        Assert.True(run.RunUntil(() => Scene.FindComponent<Npc>() is not null, 15f), "no customer was let in");
        var customer = Scene.FindComponent<Npc>()!;
        Assert.Same(customer.Transform, Scene.FindComponent<FollowCamera>()!.Target);
        Assert.False(run.Part<NpcManager>().CanSpawn);
        Assert.True(run.RunUntil(() => Record.tutorialIndex == 2, 20f), "the customer never reached its point");

        // Step 2: the highlight appears on the menu zone once the greeting is over; handing the menu ends the step.
        var vfx = controller.Vfx!;
        Assert.True(run.RunUntil(() => vfx.IsPlaying, 10f), "the menu was never highlighted");
        Assert.Same(Point.menuHandlerZone.Transform, vfx.Transform.Parent);
        Assert.True(run.WalkTo(Point.menuHandlerZone.Transform.Position), "could not reach the menu zone");
        Assert.True(run.RunUntil(() => Record.tutorialIndex == 3, 10f), "handing the menu did not end the menu step");

        // Steps 3 and 4: take a cup (the step ends), serve both cups (the trade ends).
        var coffee = Scene.FindComponents<CoffeeMachine>(includeInactive: true)[0].generator.zone;
        var playerDB = run.Part<PlayerDB>();
        for (var cup = 0; cup < 2; cup++)
        {
            Assert.True(run.RunUntil(() => coffee.HasObject, 10f), "the coffee machine made no cup");
            Assert.True(run.WalkTo(coffee.Transform.Position), "could not reach the coffee machine");
            Assert.True(run.RunUntil(() => playerDB.PeekResource() is not null, 5f), "no cup reached the hand");
            Assert.Equal(4, Record.tutorialIndex);
            Assert.True(run.RunUntil(() => Point.resourceHandlerZone.CanReceive, 10f), "P0 never ordered");
            Assert.True(run.WalkTo(Point.resourceHandlerZone.Transform.Position), "could not reach the order zone");
            Assert.True(run.RunUntil(() => playerDB.PeekResource() is null, 5f), "the cup was not delivered");
        }

        Assert.True(run.RunUntil(() => Record.tutorialIndex == 5, 10f), "the end of the trade did not end the service step");

        // Step 5: the money pile is highlighted until the worker collects it.
        Assert.True(Point.storageZone.HasObject);
        Assert.True(vfx.IsPlaying);
        Assert.True(run.WalkTo(JoystickWalker.InFrontOfTable(Point.storageZone.Transform.Position)), "could not reach the money pile");
        Assert.True(run.RunUntil(() => Record.tutorialIndex == 6, 10f), "collecting the money did not end the money step");

        // Step 6: only the furnace's site takes money; the camera looks at it.
        var furnace = run.Part<BuildingsDB>();
        var furnaceSite = Scene.FindComponents<BuildingController>(includeInactive: true).Single(b => b.Name == BuildingsBuilder.FurnaceA);
        run.Run(0.2f);
        foreach (var other in Scene.FindComponents<BuildingController>(includeInactive: true))
        {
            if (other != furnaceSite && other.BuildingZone is not null)
            {
                Assert.False(other.BuildingZone.CanReceive, $"{other.Name}'s site is open during the building step");
            }
        }

        Assert.Same(furnaceSite.Transform, Scene.FindComponent<FollowCamera>()!.Target);
        Assert.True(run.WalkTo(furnaceSite.BuildingZone!.Transform.Position), "could not reach the furnace site");
        Assert.True(run.RunUntil(() => furnaceSite.IsBuilt, 15f), "the furnace was not built");
        Assert.Equal(7, Record.tutorialIndex);
        Assert.NotNull(furnace);
        Assert.False(run.Part<NpcManager>().CanSpawn);
        Assert.Empty(run.Log.Errors);

        // A restart here replays step 0, jumps to the building checkpoint (already built, so it passes) and goes on at 7.
        run.Restart();
        controller = Controller!;
        Assert.IsType<TutorialControl>(controller.CurrentTutorial);
        Assert.Equal(7, Record.tutorialIndex);

        // The building step closes every site when the tutorial starts; the furnace, built in the saved game, opens the
        // pink table's site again once its delayed switch runs, so the resumed shop can still grow.
        var pinkSite = Scene.FindComponents<BuildingController>(includeInactive: true).Single(b => b.Name == BuildingsBuilder.PinkCreamTable);
        run.Run(1f);
        Assert.True(pinkSite.BuildingZone!.CanReceive, "the pink table's site stayed closed after the restart");
        run.Drag(new Vector2(-1f, 0f), 1.7f);
        Assert.IsType<TutorialBakery>(controller.CurrentTutorial);
        Assert.Equal(7, Record.tutorialIndex);

        // Step 7: take a cake from the furnace; the tutorial ends and customers come in freely.
        var cakes = Scene.FindComponents<Furnace>(includeInactive: true)[0].generator.zone;
        Assert.True(run.RunUntil(() => cakes.HasObject, 10f), "the furnace made no cake");
        Assert.True(run.WalkTo(cakes.Transform.Position), "could not reach the furnace's output");
        Assert.True(run.RunUntil(() => Record.tutorialIndex == 8, 10f), "taking a cake did not end the tutorial");
        run.Run(0.1f);
        Assert.Null(Controller);
        Assert.True(run.Part<NpcManager>().CanSpawn);
        Assert.Empty(run.Log.Errors);

        // And the next start has no tutorial at all.
        run.Restart();
        run.Run(0.1f);
        Assert.Null(Controller);
        Assert.True(run.Part<NpcManager>().CanSpawn);
    }
}
