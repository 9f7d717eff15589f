/*
 * Drives a tutorial controller through scripted steps and checks which steps run, in what order,
 * and what progress index is saved. A test builds a TutorialStage with a step count, a saved index
 * and checkpoints, calls Setup once, then calls FinishCurrent to end the running step and let a
 * frame pass. Results are read from the shared journal, the controller's current index and the
 * saved record, so Setup has to come before the first FinishCurrent.
 */
namespace Game.Tests.Tutorial;

public sealed class TutorialControllerTests
{
    [Fact]
    public void A_new_game_prepares_every_step_runs_them_in_order_saving_each_advance_and_releases_them_at_the_end()
    {
        using var stage = new TutorialStage(3, 0, 0);
        stage.Setup();
        var saved = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The last of these calls leaves no step to run, so it also triggers the "after"
            // entries and removes the controller.
            stage.FinishCurrent();
            saved.Add(stage.Record.tutorialIndex);
        }

        Assert.Equal(
            ["prepare 0", "prepare 1", "prepare 2", "run 0", "run 1", "run 2", "after 0", "after 1", "after 2"],
            stage.Journal);
        Assert.Equal([1, 2, 3], saved);
        Assert.True(stage.ControllerGone);
    }

    // Checkpoints 0, 2, 5: step 0 always replays first, then the last checkpoint at or below the saved index.
    [Theory]
    // A jump leaves the saved index alone; a plain advance from step 0 writes 1.
    [InlineData(0, new[] { 0, 1, 2 }, 1)]
    [InlineData(1, new[] { 0, 1, 2 }, 1)]
    [InlineData(2, new[] { 0, 2, 3 }, 2)]
    [InlineData(3, new[] { 0, 2, 3 }, 3)]
    [InlineData(4, new[] { 0, 2, 3 }, 4)]
    [InlineData(6, new[] { 0, 5, 6 }, 6)]
    public void A_resumed_game_replays_step_0_then_continues_at_the_nearest_checkpoint_below_the_saved_index(int savedIndex, int[] expectedRuns, int savedAfterStep0)
    {
        using var stage = new TutorialStage(8, savedIndex, 0, 2, 5);
        stage.Setup();
        // The running index is noted before and after each finish. With saved index 4 that gives
        // step 0, then checkpoint 2, then step 3, and the record goes from 4 down to 3 because the
        // second finish is a plain advance.
        var runs = new List<int> { stage.Controller.IndexTutorial };
        stage.FinishCurrent();
        Assert.Equal(savedAfterStep0, stage.Record.tutorialIndex);
        runs.Add(stage.Controller.IndexTutorial);
        stage.FinishCurrent();
        runs.Add(stage.Controller.IndexTutorial);

        Assert.Equal(expectedRuns, runs);
        Assert.Equal(expectedRuns[2], stage.Record.tutorialIndex);
    }

    [Fact]
    public void Without_a_checkpoint_at_or_below_the_saved_index_the_tutorial_restarts_and_rewrites_the_index_from_1()
    {
        // Saved index 1 lies below both checkpoints, 2 and 4, so there is nothing to jump to and
        // finishing step 0 leads to step 1.
        using var stage = new TutorialStage(5, 1, 2, 4);
        stage.Setup();
        Assert.Equal(0, stage.Controller.IndexTutorial);
        stage.FinishCurrent();

        Assert.Equal(1, stage.Controller.IndexTutorial);
        Assert.Equal(1, stage.Record.tutorialIndex);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 10)]
    [InlineData(0, 0)]
    public void A_game_saved_after_the_last_step_or_without_steps_never_shows_the_tutorial(int stepCount, int savedIndex)
    {
        using var stage = new TutorialStage(stepCount, savedIndex, 0);
        stage.Setup();

        Assert.Empty(stage.Journal);
        Assert.True(stage.ControllerGone);
        Assert.Equal(savedIndex, stage.Record.tutorialIndex);
    }

    [Fact]
    public void Steps_that_end_inside_their_run_hand_over_at_once_and_every_step_gets_the_one_shared_highlight()
    {
        using var stage = new TutorialStage(3, 0, 0);
        // Step 1 completes during its own Run, so the single FinishCurrent on step 0 carries the
        // controller from 0 to 2.
        stage.Steps[1].completeInsideRun = true;
        stage.Setup();
        var highlight = stage.Controller.Vfx;
        stage.FinishCurrent();

        Assert.Equal(2, stage.Controller.IndexTutorial);
        Assert.Equal(2, stage.Record.tutorialIndex);
        Assert.NotNull(highlight);
        Assert.All(stage.Steps, step => Assert.Same(highlight, step.GivenVfx));
        Assert.False(stage.Controller.TutorialIndicator!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_finished_step_that_raises_its_event_again_does_not_advance_the_tutorial_twice()
    {
        using var stage = new TutorialStage(3, 0, 0);
        stage.Setup();
        // The reference is kept because CurrentTutorial moves on to step 1 after the finish, and
        // the repeated event must come from step 0.
        var first = stage.Steps[0];
        stage.FinishCurrent();
        first.Finish();

        Assert.Equal(1, stage.Controller.IndexTutorial);
    }
}
