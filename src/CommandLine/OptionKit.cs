using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Velmora.CommandLine;

/// <summary>
/// Option definitions the desktop program and the developer tools share, each with the one-line messages a player
/// reads when a value is wrong.
/// </summary>
public static class OptionKit
{
    public static Option<int?> Seed() =>
        OptionalWholeNumber("--seed", "Fixes the random draws so a run can be repeated (default: a new seed each run)", int.MinValue, int.MaxValue);

    /// <summary>A whole number between <paramref name="min"/> and <paramref name="max"/>; left out, it is null.</summary>
    public static Option<int?> OptionalWholeNumber(string name, string description, int min, int max)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = "N" };
        option.CustomParser = result => ReadWholeNumber(result, name, min, max);
        return option;
    }

    /// <summary>
    /// A whole number between <paramref name="min"/> and <paramref name="max"/>, <paramref name="fallback"/> when left
    /// out; help names the default as <paramref name="fallbackText"/> when the number alone says little ("every core").
    /// </summary>
    public static Option<int> WholeNumber(string name, string description, int min, int max, int fallback, string? fallbackText = null)
    {
        var text = $"{description} (default: {fallbackText ?? fallback.ToString(CultureInfo.InvariantCulture)})";
        var option = new Option<int>(name) { Description = text, HelpName = "N", DefaultValueFactory = _ => fallback };
        option.CustomParser = result => result.Tokens.Count == 0 ? fallback : ReadWholeNumber(result, name, min, max) ?? fallback;
        return option;
    }

    /// <summary>A number above zero, <paramref name="fallback"/> when left out.</summary>
    public static Option<double> PositiveNumber(string name, string description, double fallback)
    {
        var help = $"{description} (default: {fallback.ToString(CultureInfo.InvariantCulture)})";
        var option = new Option<double>(name) { Description = help, HelpName = "N", DefaultValueFactory = _ => fallback };
        option.CustomParser = result =>
        {
            if (!TryTakeToken(result, name, out var text))
            {
                return fallback;
            }

            if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            {
                result.AddError($"{name} needs a number, got '{text}'");
                return fallback;
            }

            if (value <= 0d)
            {
                result.AddError($"{name} must be above 0, got {text}");
                return fallback;
            }

            return value;
        };
        return option;
    }

    /// <summary>A text value that may not be blank; left out, it is null.</summary>
    public static Option<string?> Text(string name, string description, string helpName)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.CustomParser = result => TryTakeToken(result, name, out var text) ? text : null;
        return option;
    }

    /// <summary>A file name with the given extension; left out, it is null.</summary>
    public static Option<string?> FileWithExtension(string name, string description, string extension)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = "FILE" };
        option.CustomParser = result =>
        {
            if (!TryTakeToken(result, name, out var text))
            {
                return null;
            }

            if (!text.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"{name} needs a file name ending in {extension}, got '{text}'");
                return null;
            }

            return text;
        };
        return option;
    }

    /// <summary>
    /// Refuses a value of <paramref name="option"/> that <paramref name="isKnown"/> does not accept, naming
    /// <paramref name="expected"/> (such as "keen or casual") in the message.
    /// </summary>
    public static Option<string?> OneOf(this Option<string?> option, Func<string, bool> isKnown, string expected)
    {
        option.Validators.Add(result =>
        {
            var value = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
            if (value.Length > 0 && !isKnown(value))
            {
                result.AddError($"{option.Name} needs {expected}, got '{value}'");
            }
        });
        return option;
    }

    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    private static int? ReadWholeNumber(ArgumentResult result, string name, int min, int max)
    {
        if (!TryTakeToken(result, name, out var text))
        {
            return null;
        }

        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            result.AddError($"{name} needs a whole number, got '{text}'");
            return null;
        }

        if (value < min || value > max)
        {
            result.AddError(max == int.MaxValue ? $"{name} must be at least {min}, got {value}" : $"{name} must be between {min} and {max}, got {value}");
            return null;
        }

        return value;
    }

    private static bool TryTakeToken(ArgumentResult result, string name, out string text)
    {
        text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // The parser hands over the next word even when it is another option; that is a forgotten value.
        if (string.IsNullOrWhiteSpace(text) || text.StartsWith("--", StringComparison.Ordinal))
        {
            result.AddError($"{name} needs a value");
            return false;
        }

        return true;
    }
}
