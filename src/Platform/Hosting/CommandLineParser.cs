/*
 * Walks the argument list once, left to right, and folds each option into an immutable options
 * record with a `with` copy, so a repeated option keeps its last value. Options that carry a value
 * go through TryTakeValue, and numbers through TryTakeInt on top of it; both may move the loop
 * index past an argument they consume. The first mistake ends the walk with false and one message.
 * Rules about pairs of options are checked only after the walk.
 */
using System.Globalization;

namespace Velmora.Platform.Hosting;

/// <summary>
/// Reads the desktop program's options. Every mistake comes back as one line for the player to read;
/// nothing is thrown.
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Both bounds are inclusive and apply to width and height alike.
    /// </summary>
    public const int MaxWindowSide = 16384;
    public const int MinWindowSide = 64;

    public const string Usage =
        "usage: velmora [--data-dir DIR] [--headless] [--frames N] [--screenshot FILE] [--seed N] " +
        "[--width W] [--height H] [--bench] [--autopilot] [--show-interstitials] [--mute]";

    /// <summary>
    /// On success the error is empty; on failure the options hold only what was read before the
    /// mistake, so callers should act on them only when this returns true.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        options = new CommandLineOptions();
        error = string.Empty;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value = null;
            var equals = name.IndexOf('=', StringComparison.Ordinal);
            // Splits "--name=value" at the first equals sign, so "--data-dir=a=b" gives the value
            // "a=b". Without one the value stays null, which tells TryTakeValue to look at the
            // next argument.
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                value = name[(equals + 1)..];
                name = name[..equals];
            }

            switch (name)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--bench":
                    options = options with { Bench = true };
                    break;
                case "--autopilot":
                    options = options with { Autopilot = true };
                    break;
                case "--show-interstitials":
                    options = options with { ShowInterstitials = true };
                    break;
                case "--mute":
                    options = options with { Mute = true };
                    break;
                case "--help" or "-h":
                    // Help does not stop the walk, so a mistake in a later argument still makes
                    // the parse fail.
                    options = options with { Help = true };
                    break;
                case "--data-dir":
                    if (!TryTakeValue(args, ref i, name, ref value, out error))
                    {
                        return false;
                    }

                    options = options with { DataDir = value };
                    break;
                case "--screenshot":
                    if (!TryTakeValue(args, ref i, name, ref value, out error))
                    {
                        return false;
                    }

                    // TryTakeValue returned true, so the value is neither null nor blank here. The
                    // ending is compared without regard to case: "shot.PNG" passes.
                    if (!value!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot needs a file name ending in .png, got '{value}'";
                        return false;
                    }

                    options = options with { Screenshot = value };
                    break;
                case "--frames":
                    if (!TryTakeInt(args, ref i, name, value, 1, int.MaxValue, out var frames, out error))
                    {
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryTakeInt(args, ref i, name, value, int.MinValue, int.MaxValue, out var seed, out error))
                    {
                        return false;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--width":
                    if (!TryTakeInt(args, ref i, name, value, MinWindowSide, MaxWindowSide, out var width, out error))
                    {
                        return false;
                    }

                    options = options with { Width = width };
                    break;
                case "--height":
                    if (!TryTakeInt(args, ref i, name, value, MinWindowSide, MaxWindowSide, out var height, out error))
                    {
                        return false;
                    }

                    options = options with { Height = height };
                    break;
                default:
                    // Quotes the argument as typed, including any "=value" part that was cut from
                    // the name.
                    error = $"unknown option '{args[i]}'";
                    return false;
            }
        }

        // Checked after the loop so that the order of the two options on the command line makes no
        // difference.
        if (options.Headless && options.Screenshot is not null)
        {
            error = "--screenshot needs a window and cannot be combined with --headless";
            return false;
        }

        if (options.Headless && options.Bench)
        {
            error = "--bench measures drawing and cannot be combined with --headless";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Takes the inline value if there is one, otherwise the next argument, advancing the index so
    /// the main loop does not read that argument as an option.
    /// </summary>
    private static bool TryTakeValue(IReadOnlyList<string> args, ref int index, string name, ref string? value, out string error)
    {
        error = string.Empty;
        if (value is null)
        {
            // A following argument that starts with two dashes counts as the next option, not as a
            // value. A single dash is accepted, so "--seed -5" works.
            if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value";
                return false;
            }

            value = args[++index];
        }

        // Catches an inline value left empty, as in "--data-dir=", and blank text from either
        // form.
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a value";
            return false;
        }

        return true;
    }

    /// <summary>
    /// The range is inclusive. The index moves as in TryTakeValue, so the caller's loop skips a
    /// number taken from the next argument.
    /// </summary>
    private static bool TryTakeInt(IReadOnlyList<string> args, ref int index, string name, string? value, int min, int max, out int result, out string error)
    {
        result = 0;
        if (!TryTakeValue(args, ref index, name, ref value, out error))
        {
            return false;
        }

        // Only digits with an optional leading sign pass, whatever the machine's culture: "60.0",
        // "1,000" and " 60" are refused. Numbers too large for an int also stop here, before the
        // range check.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            error = $"{name} needs a whole number, got '{value}'";
            return false;
        }

        if (result < min || result > max)
        {
            // An upper limit of int.MaxValue means there is no real maximum, so only the lower one
            // is named: "--frames 0" gives "--frames must be at least 1, got 0".
            error = max == int.MaxValue ? $"{name} must be at least {min}, got {result}" : $"{name} must be between {min} and {max}, got {result}";
            return false;
        }

        return true;
    }
}
