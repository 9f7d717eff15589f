/*
 * Checks the level reports that AnalyticsController sends by elapsed time rather than by play.
 * Init reports the saved level as started; whenever the level time runs out, the level is reported
 * finished, the counter in LevelsDB goes up and the next start is reported. LevelsDB has to be
 * published before Init, which looks it up in the registry.
 */
namespace Game.Tests.Services;

public sealed class AnalyticsControllerTests
{
    /// <summary>
    /// Levels of 120 seconds end at 120 and 240, so a run of 250 seconds finishes levels 4 and 5
    /// and leaves 6 started but not finished.
    /// </summary>
    [Fact]
    public void Each_level_is_reported_started_then_completed_and_the_saved_counter_moves_on()
    {
        using var world = new ServicesWorld();
        var levels = world.PublishLevels(4);
        world.AnalyticsController.levelTimeForEvent = 120f;

        world.AnalyticsController.Init();
        world.RunSeconds(250f);

        Assert.Equal([4, 5, 6], world.Kit.StartedLevels);
        Assert.Equal([(true, 0), (true, 0)], world.Kit.Finished);
        Assert.Equal(6, levels.currentLevel);
        Assert.Equal(
            [
                "<color=#ffff00>4 level started!</color>",
                "<color=#ffff00>Level completed!</color>",
                "<color=#ffff00>5 level started!</color>",
                "<color=#ffff00>Level completed!</color>",
                "<color=#ffff00>6 level started!</color>",
            ],
            world.Log.Infos);
    }

    /// <summary>
    /// Init reports level 0 and each of the 10 frames ends one level, which gives 11 starts. A
    /// length that is not positive must not loop without end inside one frame.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_level_length_of_zero_ends_one_level_per_frame(float length)
    {
        using var world = new ServicesWorld();
        var levels = world.PublishLevels(0);
        world.AnalyticsController.levelTimeForEvent = length;

        world.AnalyticsController.Init();
        world.Host.RunFrames(10, ServicesWorld.Frame);

        Assert.Equal(10, levels.currentLevel);
        Assert.Equal(11, world.Kit.StartedLevels.Count);
    }

    /// <summary>
    /// The first frame takes the counter to int.MaxValue. The next two would wrap it to a negative
    /// number if it were still increased, and the reported levels would show that.
    /// </summary>
    [Fact]
    public void The_level_counter_stops_at_its_bound_instead_of_running_over()
    {
        using var world = new ServicesWorld();
        var levels = world.PublishLevels(int.MaxValue - 1);
        world.AnalyticsController.levelTimeForEvent = 0f;

        world.AnalyticsController.Init();
        world.Host.RunFrames(3, ServicesWorld.Frame);

        Assert.Equal(int.MaxValue, levels.currentLevel);
        Assert.All(world.Kit.StartedLevels, level => Assert.True(level > 0, $"Level {level} was reported."));
    }

    /// <summary>
    /// A missing record leads to a warning from the lookup and not to an exception, and no report
    /// is made up for a default level.
    /// </summary>
    [Fact]
    public void Without_a_published_level_record_nothing_is_reported()
    {
        using var world = new ServicesWorld();

        world.AnalyticsController.Init();
        world.RunSeconds(5f);

        Assert.Contains("Object of type Velmora.LevelsDB was not found in the Mediator.", world.Log.Warnings);
        Assert.Empty(world.Kit.StartedLevels);
        Assert.Empty(world.Log.Infos);
    }
}
