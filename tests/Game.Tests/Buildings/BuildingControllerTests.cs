/*
 * Checks how a building is paid for, grown and announced. `Building` wires a controller but leaves
 * `Setup` to the test, so saved data can be put in the stage's record first. After `Setup`, `Pay`
 * throws items into the zone and the stage runs frames until they land and the growth finishes.
 * The callbacks, the effect template and the recording part write to one shared list, so a single
 * comparison proves both which steps happened and their order. xUnit creates a new instance per
 * test, which gives each test a fresh stage and an empty list.
 */
using System.Numerics;
using General;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;

namespace Game.Tests.Buildings;

public sealed class BuildingControllerTests : IDisposable
{
    private readonly BuildingStage stage = new();
    private readonly List<string> events = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// With no arguments the cost dictionary stays empty, which is the case of a building that is
    /// finished inside `Setup`.
    /// </summary>
    private BuildingController Building(params (ResourceType Type, int Count)[] cost)
    {
        var controller = stage.Scene.CreateObject("Building").AddComponent<BuildingController>();
        foreach (var (type, count) in cost)
        {
            controller.defaultResourceDataDictionary.Add(type, count);
        }

        var part = stage.Scene.CreateObject("Part", controller.Transform);
        // The part starts switched off, so a later check that it is active proves the controller
        // turned it on.
        part.SetActive(false);
        controller.buildingLogic = part.AddComponent<RecordingPart>().Into(events);
        controller.buildingZoneTemplate = new Template("Site", root => root.AddComponent<BuildingZone>());
        // Growth takes half a second, 30 frames. The template's build action logs "effect", which
        // dates the effect against the other events.
        controller.builtVisualizationConfig = new BuiltVisualizationConfig
        {
            scaleTime = 0.5f,
            builtVfx = new Template("Confetti", root => events.Add("effect")),
        };
        controller.showBuildZoneByDefault = true;
        controller.BuiltCallback.Subscribe(() => events.Add("built"));
        controller.SceneBuiltCallback.Subscribe(() => events.Add("scene built"));
        return controller;
    }

    /// <summary>
    /// Needs a zone, so `Setup` must have run with a cost that is not empty. It returns while the
    /// items are still flying; run the stage before checking what was paid.
    /// </summary>
    private void Pay(BuildingController controller, ResourceType type, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.True(controller.BuildingZone!.TryReceive(stage.Item(type, new Vector3(0f, 1f, 3f))));
        }
    }

    [Fact]
    public void A_paid_building_grows_past_its_size_then_settles_at_it()
    {
        var controller = Building((BuildingStage.Dollar, 1));
        controller.Setup();
        Pay(controller, BuildingStage.Dollar, 1);
        // 21 frames let the dollar land, so the sampling below covers the growth.
        stage.Run(0.35f);

        // The overshoot exists only in the middle of the growth, so the scale is sampled in each
        // of 60 frames and the peak kept.
        var largest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            stage.Step();
            largest = MathF.Max(largest, controller.buildingLogic.Transform.LocalScale.X);
        }

        Assert.True(largest > 1.03f, $"the building never grew past its size (largest {largest})");
        Assert.Equal(Vector3.One, controller.buildingLogic.Transform.LocalScale);
        Assert.Contains("built", events);
    }

    [Fact]
    public void An_empty_cost_is_built_during_setup_without_zone_growth_or_effect()
    {
        var controller = Building();

        controller.Setup();

        Assert.Null(controller.BuildingZone);
        // No frame has run, so the whole sequence must finish within `Setup`; the exact list also
        // rules out an "effect" entry.
        Assert.Equal(["init", "built", "scene built"], events);
        Assert.True(controller.buildingLogic.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, controller.buildingLogic.Transform.LocalScale);
        Assert.Contains(controller.buildingLogic, stage.Db.builtConversionBuildings);
    }

    [Fact]
    public void Paying_the_last_item_of_one_type_removes_only_that_type_and_builds_when_all_is_paid()
    {
        var controller = Building((BuildingStage.Dollar, 2), (BuildingStage.Cup, 1));
        controller.Setup();
        var zone = controller.BuildingZone!;
        // The record holds the controller's own dictionary, not a copy, so a payment that lowers
        // the cost changes the saved state too.
        Assert.Same(controller.defaultResourceDataDictionary, stage.Db.buildingsDataDictionary[controller.InstanceId]);

        Pay(controller, BuildingStage.Cup, 1);
        stage.Run(0.4f);
        // A type paid down to zero loses its key instead of staying with a count of 0, and the
        // zone then accepts dollars alone.
        Assert.Equal([BuildingStage.Dollar], zone.GetAcceptedMatchers());
        Assert.False(controller.defaultResourceDataDictionary.ContainsKey(BuildingStage.Cup));
        Assert.Empty(events);

        Pay(controller, BuildingStage.Dollar, 2);
        Assert.False(zone.CanReceive);
        stage.Run(0.4f);
        // After 24 frames the last payment has landed and the effect is out, but the part is not
        // initialised until the growth ends within the next 36 frames.
        Assert.Equal(["effect"], events);
        stage.Run(0.6f);
        Assert.Equal(["effect", "init", "built", "scene built"], events);
        Assert.True(zone.IsDestroyed);
    }

    [Fact]
    public void A_zone_refuses_while_switched_off_or_while_everything_owed_is_in_the_air()
    {
        var controller = Building((BuildingStage.Dollar, 2));
        controller.Setup();
        var zone = controller.BuildingZone!;

        controller.SwitchBuildZoneActivity(false);
        Assert.False(zone.TryReceive(stage.Item(BuildingStage.Dollar)));
        // The delayed switch has taken effect by the end of the next 6 frames; the payments below
        // rely on it.
        controller.SwitchBuildZoneActivityDelayed(true);
        stage.Run(0.1f);

        Pay(controller, BuildingStage.Dollar, 2);
        Assert.False(zone.CanReceive);
        Assert.False(zone.TryReceive(stage.Item(BuildingStage.Dollar)));
        // The debt drops on landing, not on acceptance: it is still 2 here, so the refusal above
        // must take the two flying items into account.
        Assert.Equal(2, controller.defaultResourceDataDictionary[BuildingStage.Dollar]);
    }

    [Fact]
    public void A_saved_remaining_cost_is_the_zones_cost()
    {
        var controller = Building((BuildingStage.Dollar, 12));
        // Seeded under the controller's id before `Setup`, this 5 must win over the designed 12,
        // and by reference.
        var saved = new ObservableDictionary<ResourceType, int> { [BuildingStage.Dollar] = 5 };
        stage.Db.buildingsDataDictionary.Add(controller.InstanceId, saved);

        controller.Setup();

        Assert.Same(saved, controller.BuildingZone!.ResourceDataDictionary);
        Assert.Equal(5, controller.BuildingZone.NeededResourcesNumber);
    }

    private sealed class RecordingPart : BuildingLogicPart
    {
        /// <summary>
        /// Starts as a private list so that `Init` has somewhere to write even if `Into` was not
        /// called.
        /// </summary>
        private List<string> log = new();

        public RecordingPart Into(List<string> target)
        {
            log = target;
            return this;
        }

        public override void Init(int instanceID) => log.Add("init");
    }
}
