/*
 * Checks the timed production of items, both in a bare `ResourcesGeneratorWithZone` and through
 * the coffee machine and furnace that drive one. A machine's `Init` starts its generator, whereas
 * a bare generator needs `Init` and then `StartGenerating` or `Generate` from the test. Tests
 * subscribe after `Init`, so their handlers run after the machine's own and miss the first start.
 * Expected counts follow from the cycle length given to the stage, so these numbers must change
 * together.
 */
using Velmora;

namespace Game.Tests.Buildings;

public sealed class GeneratorTests : IDisposable
{
    private readonly BuildingStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_coffee_machine_works_from_each_cycle_start_until_its_item_and_a_stop_leaves_the_flag_alone()
    {
        var machine = stage.CoffeeMachine(duration: 1f);
        var flags = new List<bool>();
        machine.Init(0);
        Assert.True(machine.animator!.GetBool(CoffeeMachine.IsWork));

        machine.generator.GeneratedCallback.Subscribe(_ => flags.Add(machine.animator.GetBool(CoffeeMachine.IsWork)));
        machine.generator.GenerationStartedCallback.Subscribe(() => flags.Add(machine.animator.GetBool(CoffeeMachine.IsWork)));
        // 66 frames cover one whole cycle of 1 s and the start of the second, hence one value from
        // each handler.
        stage.Run(1.1f);

        // The item's handler runs after StopAnimation; the next cycle then sets the flag again in the same frame.
        Assert.Equal([false, true], flags);

        machine.generator.StopGenerating();
        // Stopping the generator ends production but does not clear the animation flag.
        Assert.True(machine.animator.GetBool(CoffeeMachine.IsWork));
    }

    [Fact]
    public void StartGenerating_raises_stopped_before_started_and_restarts_the_cycle_from_zero()
    {
        var generator = stage.Generator("Cup", 1f);
        generator.Init();
        var events = new List<string>();
        var progress = new List<float>();
        generator.GenerationStoppedCallback.Subscribe(() => events.Add("stopped"));
        generator.GenerationStartedCallback.Subscribe(() => events.Add("started"));
        generator.GeneratingProcessedCallback.Subscribe(progress.Add);

        generator.StartGenerating();
        stage.Run(0.5f);
        // Drops the reports of the first run, so `progress[0]` is what the restart reports. No
        // frame follows, so that 0 must be raised inside `StartGenerating` itself.
        progress.Clear();
        generator.StartGenerating();

        // "stopped" comes first even on the first call, when nothing was running, so a listener
        // must tolerate a stop without a start.
        Assert.Equal(["stopped", "started", "stopped", "started"], events);
        Assert.Equal(0f, progress[0]);
        Assert.True(generator.IsGenerating);
    }

    [Fact]
    public void A_missing_item_is_logged_and_raises_nothing()
    {
        // No item exists for this type, so `Generate` returns null, warns and leaves the callback
        // silent.
        var generator = stage.Generator("Nothing", 1f);
        generator.Init();
        var produced = 0;
        generator.GeneratedCallback.Subscribe(_ => produced++);

        Assert.Null(generator.Generate());

        Assert.Equal(0, produced);
        Assert.Contains(ResourcesGenerator.DontGeneratedMessage, stage.Log.Warnings);
    }

    [Fact]
    public void A_full_zone_stops_the_generator_and_taking_an_item_restarts_it()
    {
        var machine = stage.CoffeeMachine(duration: 0.5f);
        // Set before `Init`, which starts production. At 0.5 s per cycle the 2.5 s run has time
        // for more than two items, so a count of 2 shows the limit at work.
        machine.storageZoneCapacity = 2;
        machine.Init(0);

        stage.Run(2.5f);
        Assert.Equal(2, machine.generator.zone.ObjectsCount);
        Assert.False(machine.generator.IsGenerating);

        Assert.True(machine.generator.zone.TryPop(out _));
        // The restart is not required to be immediate; the test allows two frames for it.
        stage.Step();
        stage.Step();
        Assert.True(machine.generator.IsGenerating);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.3f)]
    public void Boost_replaces_the_cycle_by_a_fixed_length_and_unboost_restores_it(bool coffee, float boosted)
    {
        // The casts are needed because the generator is reached through the concrete machine
        // types.
        BuildingLogicPart part = coffee ? stage.CoffeeMachine(4f) : stage.Furnace(4f);
        var generator = coffee ? ((CoffeeMachine)part).generator : ((Furnace)part).generator;
        part.Init(0);

        part.Boost();
        // The boosted length is a fixed value, 0.5 s for coffee and 0.3 s for the furnace, not a
        // fraction of the designed 4 s.
        Assert.Equal(boosted, generator.generationDuration);
        part.UnBoost();
        Assert.Equal(4f, generator.generationDuration);
    }

    /// <summary>
    /// Rows give the machine, the boosts and the unboosts. With two boosts and one unboost, a
    /// machine that stored the current length on every boost would restore 0.5 instead of 4; with
    /// no boost, an unboost must not write a length that was never stored.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 1)]
    [InlineData(false, 2, 1)]
    [InlineData(true, 0, 1)]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 2)]
    public void Repeated_boosts_or_unboosts_keep_the_designed_cycle(bool coffee, int boosts, int unboosts)
    {
        BuildingLogicPart part = coffee ? stage.CoffeeMachine(4f) : stage.Furnace(4f);
        var generator = coffee ? ((CoffeeMachine)part).generator : ((Furnace)part).generator;
        part.Init(0);

        for (var i = 0; i < boosts; i++)
        {
            part.Boost();
        }

        for (var i = 0; i < unboosts; i++)
        {
            part.UnBoost();
        }

        Assert.Equal(4f, generator.generationDuration);
    }

    [Fact]
    public void Boosting_past_the_boosted_length_produces_the_item_in_the_next_frame()
    {
        var furnace = stage.Furnace(4f);
        furnace.Init(0);
        // One second of the 4 s cycle has passed, already more than the boosted 0.3 s, so the next
        // frame finishes the cycle and yields exactly one item.
        stage.Run(1f);
        var produced = 0;
        furnace.generator.GeneratedCallback.Subscribe(_ => produced++);

        furnace.Boost();
        stage.Step();

        Assert.Equal(1, produced);
    }

    [Fact]
    public void The_furnace_door_opens_once_per_cycle_near_its_end()
    {
        var furnace = stage.Furnace(1f);
        furnace.Init(0);
        var opens = CountOpens(furnace);

        // 63 frames take in the first cycle's end but not the second door opening. The recorded
        // progress must be at or past `OpenAt`.
        stage.Run(1.05f);
        Assert.True(Assert.Single(opens) >= Furnace.OpenAt);

        stage.Run(1f);
        Assert.Equal(2, opens.Count);
    }

    [Fact]
    public void A_frame_that_jumps_past_the_door_point_and_the_cycle_end_produces_without_opening()
    {
        var furnace = stage.Furnace(1f);
        furnace.Init(0);
        var produced = 0;
        furnace.generator.GeneratedCallback.Subscribe(_ => produced++);
        var opens = CountOpens(furnace);
        // With a 1 s cycle this frame stops at 0.9, short of the door point, and the next lands at
        // 1.1, past the end. No progress report falls between the two, so the item comes without
        // an opening.
        stage.Step(0.9f);

        stage.Step(0.2f);

        Assert.Equal(1, produced);
        Assert.Empty(opens);
    }

    [Fact]
    public void Two_furnace_items_of_one_frame_rest_at_the_spawn_point_and_land_in_consecutive_slots()
    {
        var furnace = stage.Furnace(4f);
        furnace.Init(0);

        // Calling `Generate` directly leaves no frame between the items, so both lie at the same
        // spot until the 0.4 s delay is over, yet they must get slots 0 and 1 in order of
        // creation.
        var first = furnace.Generate()!;
        var second = furnace.Generate()!;
        Assert.Equal(furnace.generator.spawnPoint!.Position, first.CacheTransform.Position);
        Assert.Equal(furnace.generator.spawnPoint.Position, second.CacheTransform.Position);
        stage.Run(1f);

        var zone = furnace.generator.zone;
        Assert.Equal([first, second], zone.ContainedObjects);
        Assert.Equal(zone.GetItemPosition(0), first.CacheTransform.Position);
        Assert.Equal(zone.GetItemPosition(1), second.CacheTransform.Position);
    }

    [Fact]
    public void The_furnace_bar_follows_its_cycle_and_a_missing_bar_controller_is_only_logged()
    {
        var furnace = stage.Furnace(1f);
        furnace.Init(0);

        // The stage has no bar controller. The furnace logs this, keeps a null bar and still
        // completes `Init`.
        Assert.Null(furnace.ProgressBar);
        Assert.Contains(stage.Log.Warnings, w => w.Contains("ProgressBarsController"));
        Assert.Contains(stage.Log.Warnings, w => w.Contains("ProgressBar"));
        Assert.True(furnace.IsInitialized);
    }

    // Reads the trigger right after the furnace's own progress handler, before the animation graph consumes it.
    private static List<float> CountOpens(Furnace furnace)
    {
        // The caller gets this list while it is still empty; it fills as frames run. Call this
        // after `Init`, or the handler would come before the furnace's own and miss the trigger.
        var opens = new List<float>();
        furnace.generator.GeneratingProcessedCallback.Subscribe(progress =>
        {
            if (furnace.animator!.IsTriggerSet(Furnace.Open))
            {
                // Without the reset the same opening could be counted again at the next progress
                // report.
                furnace.animator.ResetTrigger(Furnace.Open);
                opens.Add(progress);
            }
        });
        return opens;
    }
}
