/*
 * Checks that the progress controller only moves forward through its configured steps and hands
 * each step's settings to the customer manager. Most tests build a customer stage, create a
 * controller over the four Steps and compare the manager's Config by reference, so the very object
 * from the array has to arrive. The last test loads the shop's real configuration instead and
 * compares its values with ShopSteps.
 */
using Game.Tests.Customers;
using Velmora;
using Velmora.Platform.Diagnostics;

namespace Game.Tests.Progress;

public sealed class ProgressControllerTests
{
    private static readonly NpcManagerConfig[] Steps =
    [
        new(5f, 8f, 1, 3, 1.5f, 3f), new(4f, 7f, 1, 4, 1.5f, 3f), new(3f, 6f, 1, 4, 1f, 2.5f), new(2.5f, 5f, 1, 4, 1f, 2f),
    ];

    // The shop's steps as designed: the four above, then the second room's, when five service points take bigger orders.
    private static readonly NpcManagerConfig[] ShopSteps = [.. Steps, new(2f, 4f, 2, 4, 1f, 2f)];

    /// <summary>
    /// Lower targets are ignored: the moves 1, 3, 2, 0 leave the step at 1, 3, 3, 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 1 }, 2)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1, 3, 2, 0 }, 3)]
    public void The_step_only_grows_and_the_customers_get_the_current_steps_settings(int[] moves, int expected)
    {
        using var stage = new CustomerStage(1, spawning: false);
        var controller = new ProgressController(Steps.Select(s => new StepConfig(s)).ToArray());

        foreach (var move in moves)
        {
            controller.MoveProgressTo(move);
            // Checked after each move, including the ignored ones. A move to step 0 from step 0
            // still has to replace the scene's own settings with Steps[0].
            Assert.Same(Steps[controller.CurrentStep], stage.Manager.Config);
        }

        Assert.Equal(expected, controller.CurrentStep);
    }

    [Fact]
    public void Before_any_move_the_customers_keep_their_scene_settings_and_a_changer_moves_to_its_step()
    {
        using var stage = new CustomerStage(1, spawning: false);
        var sceneConfig = stage.Manager.Config;
        var controller = new ProgressController(Steps.Select(s => new StepConfig(s)).ToArray());
        Assert.Equal(0, controller.CurrentStep);
        Assert.Same(sceneConfig, stage.Manager.Config);

        // The changer is given no reference to the controller, so this also shows that it finds
        // the current one by itself.
        var changer = stage.Scene.CreateObject("Changer").AddComponent<ProgressChanger>();
        changer.targetProgressStep = 2;
        changer.MoveProgress();

        Assert.Equal(2, controller.CurrentStep);
        Assert.Same(Steps[2], stage.Manager.Config);
    }

    [Fact]
    public void A_step_beyond_the_configured_ones_is_refused_with_a_warning_and_changes_nothing()
    {
        using var stage = new CustomerStage(1, spawning: false);
        using var log = new LogRecorder();
        var controller = new ProgressController(Steps.Select(s => new StepConfig(s)).ToArray());
        // Starting from step 1 lets the warning's "stays 1" be told apart from the initial step 0.
        controller.MoveProgressTo(1);

        // The valid steps are 0 to 3, so 4 is the first one outside. The move to 2 afterwards
        // shows that a refusal does not block later progress.
        controller.MoveProgressTo(4);
        controller.MoveProgressTo(2);

        Assert.Contains("Progress step 4 does not exist (4 steps are configured); the step stays 1.", log.Warnings);
        Assert.Equal(2, controller.CurrentStep);
        Assert.Same(Steps[2], stage.Manager.Config);
    }

    [Fact]
    public void The_shops_steps_load_from_content_with_the_designers_ranges()
    {
        using var sandbox = new Velmora.Platform.Hosting.EngineSandbox("steps");
        Assert.True(Velmora.Platform.Content.ContentLibrary.TryLoad<Project.Scripts.Configs.Game.GameConfig>(Project.Scripts.Configs.Game.GameConfig.AssetPath, out var config));

        var loaded = config.GameStepsConfigs.Select(s => s.NpcConfig!).ToArray();

        // The lengths are compared first, so the loop cannot run past the loaded steps or overlook
        // a surplus one.
        Assert.Equal(ShopSteps.Length, loaded.Length);
        for (var i = 0; i < ShopSteps.Length; i++)
        {
            var step = ShopSteps[i];
            // Loaded configurations are separate objects, so their six values are compared here
            // instead of the references.
            Assert.Equal(
                (step.MinSpawnTime, step.MaxSpawnTime, step.MinResourcesAmount, step.MaxResourcesAmount, step.MinThinkTime, step.MaxThinkTime),
                (loaded[i].MinSpawnTime, loaded[i].MaxSpawnTime, loaded[i].MinResourcesAmount, loaded[i].MaxResourcesAmount, loaded[i].MinThinkTime, loaded[i].MaxThinkTime));
        }
    }
}
