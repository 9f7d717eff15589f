/*
 * Checks ConversionModule, which takes an input, waits for WorkDuration and then hands over an
 * output. The delegates given to it write to the outputs and destroyed lists, so tests can see
 * what happened and when. Time passes only through stage.Run, which makes the moments before and
 * after the end of the work exact enough to assert.
 */
using Tessel.Conversion;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Kit.Tests.Conversion;

public sealed class ConversionModuleTests : IDisposable
{
    private readonly KitStage stage = new();
    private readonly LogRecorder log = new();
    private readonly List<string> outputs = new();
    private readonly List<string> destroyed = new();

    public void Dispose()
    {
        log.Dispose();
        stage.Dispose();
    }

    /// <summary>
    /// The "!" marks text that went through the creating delegate, so "pink!" proves that the
    /// recipe's output was not passed on raw. The work takes one second, which the run times in the
    /// tests are chosen around.
    /// </summary>
    private ConversionModule<string, string> Module(params Recipe[] recipes) =>
        new(stage.Scene.CreateObject("Table").AddComponent<Holder>(), m => m + "!", destroyed.Add, outputs.Add, recipes)
        {
            WorkDuration = 1f,
        };

    /// <summary>
    /// The input is destroyed at once, while the output waits: nothing after 0.9 s, "pink!" by 1.1
    /// s. The second recipe also matches "cake" but is not used.
    /// </summary>
    [Fact]
    public void With_two_recipes_for_one_input_the_first_wins_after_the_work_duration()
    {
        var module = Module(new Recipe("cake", "pink"), new Recipe("cake", "green"));

        module.Convert("item", "cake", null);
        Assert.True(module.IsWorks);
        Assert.Equal(["item"], destroyed);
        stage.Run(0.9f);
        Assert.Empty(outputs);
        stage.Run(0.2f);

        Assert.Equal(["pink!"], outputs);
        Assert.False(module.IsWorks);
    }

    /// <summary>
    /// In the "running" case the first conversion must still finish, so one "pink!" is expected
    /// after 1.5 s; a second would mean the refused call had been queued or started.
    /// </summary>
    [Theory]
    [InlineData("empty", "Configs is null or empty.")]
    [InlineData("unknown", "Config with matcher of input item not found.")]
    [InlineData("running", "Conversion is run now, can not run new conversion.")]
    public void Refused_conversions_are_logged_and_change_nothing(string setup, string warning)
    {
        var module = setup == "empty" ? Module() : Module(new Recipe("cake", "pink"));
        if (setup == "running")
        {
            module.Convert("first", "cake", null);
        }

        module.Convert("item", setup == "unknown" ? "cup" : "cake", null);
        stage.Run(1.5f);

        Assert.Contains(warning, log.Warnings);
        Assert.Equal(setup == "running" ? ["pink!"] : [], outputs);
    }

    /// <summary>
    /// Counts only this message, so other warnings, such as one for the null recipes, would not
    /// disturb the result.
    /// </summary>
    [Fact]
    public void Missing_delegates_are_each_logged_at_construction()
    {
        _ = new ConversionModule<string, string>(stage.Scene.CreateObject("T").AddComponent<Holder>(), null, null, null, null);

        Assert.Equal(3, log.Warnings.Count(w => w == "Object is null."));
    }

    /// <summary>
    /// Running for 1.5 s after the break passes the one-second mark, so a timer left alive would
    /// show up in outputs. The second call passes its own handler, which takes the place of the
    /// default: a plain "pink!" beside it would fail.
    /// </summary>
    [Fact]
    public void A_broken_conversion_makes_no_output_and_the_module_converts_again()
    {
        var module = Module(new Recipe("cake", "pink"));
        module.Convert("first", "cake", null);

        module.BreakConversion();
        stage.Run(1.5f);
        Assert.Empty(outputs);

        module.Convert("second", "cake", output => outputs.Add("handler " + output));
        stage.Run(1.5f);
        Assert.Equal(["handler pink!"], outputs);
    }

    /// <summary>
    /// The first conversion still ends after one second, though the duration is now 3. The second
    /// has run for only 2 s, so there is still a single output.
    /// </summary>
    [Fact]
    public void A_duration_changed_during_a_conversion_applies_only_to_the_next()
    {
        var module = Module(new Recipe("cake", "pink"));
        module.Convert("first", "cake", null);
        module.WorkDuration = 3f;
        stage.Run(1.1f);
        Assert.Single(outputs);

        module.Convert("second", "cake", null);
        stage.Run(2f);
        Assert.Single(outputs);
    }

    private sealed class Holder : Component
    {
    }

    /// <summary>
    /// Fills the inherited input and output from code, so that a test can write its recipes inline.
    /// </summary>
    private sealed class Recipe : ConversionRecipe<string>
    {
        public Recipe(string from, string to)
        {
            input = from;
            output = to;
        }
    }
}
