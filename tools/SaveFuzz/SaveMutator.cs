using System.Text;
using System.Text.RegularExpressions;
using General.SaveLoad;

namespace Velmora.SaveFuzz;

/// <summary>
/// Turns one real save file into damaged ones, the way disks, editors and curious players damage them: flipped bits,
/// numbers at their limits, members dropped or set to none, unknown item types, cut files and stray whitespace. Every
/// draw comes from the seeded random source given, so a seed names the same saves on every machine.
/// </summary>
public sealed partial class SaveMutator
{
    private static readonly string[] ExtremeNumbers =
        ["-1", "0", "1", "-2147483648", "2147483647", "2147483648", "99999999999", "-0", "1.5", "1e9", "-5"];

    private static readonly string[] TypeNames = ["Gold", "", "cup", "Dollar", "Menu", "Cup", "PinkCake"];

    private readonly string json;
    private readonly BinaryEncryption encoding = new();

    /// <param name="storedFile">The save file's text, as the game wrote it.</param>
    public SaveMutator(string storedFile)
    {
        if (!encoding.TryDecode(storedFile, out var decoded))
        {
            throw new ArgumentException("The save to mutate cannot be decoded.", nameof(storedFile));
        }

        json = decoded;
    }

    /// <summary>The decoded record the mutations start from.</summary>
    public string Json => json;

    /// <summary>The heaviest save there can be: every count and amount at the largest whole number, the keys left real.</summary>
    public (string File, string Damage) AllCountsAtLimit() =>
        (encoding.Encode(CountToken().Replace(json, match => match.Groups[1].Value + int.MaxValue)), "every count at 2147483647");

    /// <summary>One damaged save file and what was done to it.</summary>
    public (string File, string Damage) Next(Random random) => Damage(random.Next);

    /// <summary>
    /// The damaged save a list of choices names: each choice picks one of the options of the next decision (taken modulo
    /// their number; 0 once the list is used up). A shorter list of smaller choices is a smaller damage, so a failing
    /// list shrinks to a small save that still fails.
    /// </summary>
    public (string File, string Damage) FromChoices(IReadOnlyList<int> choices)
    {
        var used = 0;
        return Damage(options => used < choices.Count ? (int)((uint)choices[used++] % (uint)options) : 0);
    }

    private (string File, string Damage) Damage(Func<int, int> pick)
    {
        // Most damage is inside the record, since that is what the game must survive reading.
        if (pick(10) == 0)
        {
            return MutateStored(pick, encoding.Encode(json));
        }

        var text = json;
        var steps = new List<string>();
        var count = 1 + pick(3);
        for (var i = 0; i < count; i++)
        {
            var (mutated, step) = MutateJson(pick, text);
            text = mutated;
            steps.Add(step);
        }

        return (encoding.Encode(text), string.Join("; ", steps));
    }

    private static (string, string) MutateStored(Func<int, int> pick, string stored)
    {
        switch (pick(6))
        {
            case 0:
                var at = pick(stored.Length);
                return (stored[..at] + "0123456789ABCDEFG"[pick(17)] + stored[(at + 1)..], $"hex digit {at} changed");
            case 1:
                return (stored + (pick(2) == 0 ? "\n" : "\r\n"), "line end added");
            case 2:
                var cut = pick(stored.Length);
                return (stored[..cut], $"file cut at {cut}");
            case 3:
                return (stored.ToLowerInvariant(), "digits in lower case");
            case 4:
                return (string.Empty, "empty file");
            default:
                var junk = new StringBuilder();
                for (var i = 1 + pick(63); i > 0; i--)
                {
                    junk.Append((char)32 + pick(95));
                }

                return (junk.ToString(), "junk text");
        }
    }

    private static (string, string) MutateJson(Func<int, int> pick, string text)
    {
        // An earlier step may have cut the record to nothing.
        if (text.Length == 0)
        {
            return (text, "nothing left to damage");
        }

        switch (pick(7))
        {
            case 0:
                return FlipBit(pick, text);
            case 1:
                return Replace(pick, text, NumberToken(), _ => ExtremeNumbers[pick(ExtremeNumbers.Length)], "number");
            case 2:
                return Replace(pick, text, ValueToken(), _ => "null", "value set to none");
            case 3:
                return Replace(pick, text, TypeToken(), _ => $"{{\"value\":\"{TypeNames[pick(TypeNames.Length)]}\"}}", "item type");
            case 4:
                return Replace(pick, text, MemberToken(), match => match.Value.StartsWith(',') ? string.Empty : "{", "member dropped");
            case 5:
                return Replace(pick, text, TypeToken(), match => match.Value + "," + match.Value, "list entry doubled");
            default:
                var cut = pick(text.Length);
                return (text[..cut], $"record cut at {cut}");
        }
    }

    private static (string, string) FlipBit(Func<int, int> pick, string text)
    {
        var at = pick(text.Length);
        var flipped = (char)(text[at] ^ (1 << pick(7)));
        return (text[..at] + flipped + text[(at + 1)..], $"bit flipped at {at} ('{text[at]}' to '{flipped}')");
    }

    private static (string, string) Replace(Func<int, int> pick, string text, Regex token, Func<Match, string> with, string what)
    {
        var matches = token.Matches(text);
        if (matches.Count == 0)
        {
            return FlipBit(pick, text);
        }

        var match = matches[pick(matches.Count)];
        var replacement = with(match);
        return (text[..match.Index] + replacement + text[(match.Index + match.Length)..], $"{what} at {match.Index}: {Shorten(match.Value)} -> {Shorten(replacement)}");
    }

    private static string Shorten(string value) => value.Length <= 40 ? value : value[..37] + "...";

    [GeneratedRegex(@"(?<=[:\[,])-?\d+(\.\d+)?(?=[,\]\}])")]
    private static partial Regex NumberToken();

    [GeneratedRegex(@"(?<=:)(-?\d+(\.\d+)?|""[^""]*""|\{""value"":""[^""]*""\}|\[\])")]
    private static partial Regex ValueToken();

    [GeneratedRegex(@"\{""value"":""[^""]*""\}")]
    private static partial Regex TypeToken();

    [GeneratedRegex(@"(""(?:value|moneyNumber|currentLevel|tutorialIndex)"":)\d+")]
    private static partial Regex CountToken();

    // A member with a simple value, with the comma before it when there is one: ,"speed":1 or {"currentLevel":3
    [GeneratedRegex(@"(,|\{)""[A-Za-z]+"":(-?\d+(\.\d+)?|""[^""]*""|\{""value"":""[^""]*""\})")]
    private static partial Regex MemberToken();
}
