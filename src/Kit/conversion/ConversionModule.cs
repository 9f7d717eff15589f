/*
 * Runs a timed conversion as a routine on a container component. Convert checks the recipes and
 * the busy flag, picks a recipe and starts the routine, which announces the start, destroys the
 * input, waits, then makes the output and hands it over. IsWorks and the routine handle are the
 * shared state: the routine sets and clears the flag, and BreakConversion resets both when it cuts
 * the routine short. Delegates and recipes can be replaced at any time, but a running conversion
 * keeps the recipe and handler it began with.
 */
using System.Collections;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Tessel.Conversion;

/// <summary>
/// Turns one object into another after <see cref="WorkDuration"/>: the first recipe whose input equals the given matcher
/// decides the output. One conversion at a time; the routine runs on the container component given at construction.
/// </summary>
public class ConversionModule<TMatcher, TObject>
{
    public const string ObjectIsNull = "Object is null.";
    public const string ConfigsIsNullOrEmpty = "Configs is null or empty.";
    public const string ConversionIsRunning = "Conversion is run now, can not run new conversion.";
    public const string ConfigNotFound = "Config with matcher of input {0} not found.";

    private readonly Component routinesContainer;
    private ConversionRecipe<TMatcher>[]? configs;
    private Func<TMatcher, TObject>? defaultOutputCreator;
    private Action<TObject>? defaultInputDestroyer;
    private Action<TObject>? defaultOutputHandler;
    private RoutineHandle routine;

    /// <summary>
    /// Missing delegates are warned about but accepted, as they can be supplied later through the
    /// Replace methods. Without recipes, Convert refuses until RefreshConversionConfigs provides
    /// some.
    /// </summary>
    public ConversionModule(
        Component routinesContainer,
        Func<TMatcher, TObject>? defaultOutputCreator,
        Action<TObject>? defaultInputDestroyer,
        Action<TObject>? defaultOutputHandler,
        ConversionRecipe<TMatcher>[]? newConfigs)
    {
        this.routinesContainer = routinesContainer;
        WarnIfMissing(defaultOutputCreator);
        WarnIfMissing(defaultInputDestroyer);
        WarnIfMissing(defaultOutputHandler);
        if (newConfigs is not null)
        {
            configs = newConfigs;
        }

        this.defaultOutputCreator = defaultOutputCreator;
        this.defaultInputDestroyer = defaultInputDestroyer;
        this.defaultOutputHandler = defaultOutputHandler;
    }

    public CallbackList ConversionStartedCallback { get; } = new();

    public CallbackList ConversionStoppedCallback { get; } = new();

    public bool IsWorks { get; private set; }

    public float WorkDuration { get; set; }

    public void RefreshConversionConfigs(ConversionRecipe<TMatcher>[]? newConfigs) => configs = newConfigs;

    /// <summary>
    /// Read only when the wait is over, so a new creator also applies to a conversion already
    /// running.
    /// </summary>
    public void ReplaceOutputCreator(Func<TMatcher, TObject>? creator) => defaultOutputCreator = creator;

    public void ReplaceInputDestroyer(Action<TObject>? destroyer) => defaultInputDestroyer = destroyer;

    /// <summary>
    /// Convert picks the handler before it starts the routine, so a replacement counts from the
    /// next conversion on.
    /// </summary>
    public void ReplaceOutputHandler(Action<TObject>? handler) => defaultOutputHandler = handler;

    public void Convert(TObject input, TMatcher inputMatcher, Action<TObject>? outputHandler)
    {
        if (configs is null || configs.Length == 0)
        {
            Log.Warning(ConfigsIsNullOrEmpty);
            return;
        }

        if (IsWorks)
        {
            Log.Warning(ConversionIsRunning);
            return;
        }

        var recipe = FindRecipe(inputMatcher);
        if (recipe is null)
        {
            Log.Warning(string.Format(ConfigNotFound, input));
            return;
        }

        // A handler given by the caller replaces the default for this conversion only.
        routine = routinesContainer.StartRoutine(ConversionRoutine(input, recipe, outputHandler ?? defaultOutputHandler));
    }

    /// <summary>
    /// Stops the running conversion. The output is never made; the module accepts new conversions again, since a
    /// broken conversion that kept the module busy would leave it refusing work for ever.
    /// </summary>
    public void BreakConversion()
    {
        if (routine.IsRunning)
        {
            routinesContainer.StopRoutine(routine);
        }

        routine = default;

        // A stopped routine never reaches its own reset, so the flag is cleared here.
        // ConversionStoppedCallback is not raised, and an input already destroyed is not brought
        // back.
        IsWorks = false;
    }

    /// <summary>
    /// Array order decides between duplicates: with A to B listed before A to C, matcher A gives B.
    /// Empty slots are skipped. Convert has already ruled out a null array.
    /// </summary>
    private ConversionRecipe<TMatcher>? FindRecipe(TMatcher matcher)
    {
        foreach (var recipe in configs!)
        {
            if (recipe is not null && EqualityComparer<TMatcher>.Default.Equals(matcher, recipe.Input))
            {
                return recipe;
            }
        }

        return null;
    }

    private IEnumerator ConversionRoutine(TObject input, ConversionRecipe<TMatcher> recipe, Action<TObject>? handler)
    {
        IsWorks = true;
        ConversionStartedCallback.Invoke();
        defaultInputDestroyer?.Invoke(input);
        // The duration is read here, once the input is gone; changing WorkDuration later affects
        // only the next conversion.
        yield return new WaitForSeconds(WorkDuration);

        // Cleared before the handler and the stopped callback run, so either may call Convert
        // without being refused as busy.
        IsWorks = false;
        routine = default;
        // With no handler or no creator the output is never made, yet the stopped callback below
        // still fires.
        if (handler is not null && defaultOutputCreator is not null)
        {
            handler(defaultOutputCreator(recipe.Output));
        }

        ConversionStoppedCallback.Invoke();
    }

    private static void WarnIfMissing(object? value)
    {
        if (value is null)
        {
            Log.Warning(ObjectIsNull);
        }
    }
}
