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
    public (string File, string Damage) Next(Random random)
    {
        // Most damage is inside the record, since that is what the game must survive reading.
        if (random.Next(10) == 0)
        {
            return MutateStored(random, encoding.Encode(json));
        }

        var text = json;
        var steps = new List<string>();
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            var (mutated, step) = MutateJson(random, text);
            text = mutated;
            steps.Add(step);
        }

        return (encoding.Encode(text), string.Join("; ", steps));
    }

    private static (string, string) MutateStored(Random random, string stored)
    {
        switch (random.Next(6))
        {
            case 0:
                var at = random.Next(stored.Length);
                return (stored[..at] + "0123456789ABCDEFG"[random.Next(17)] + stored[(at + 1)..], $"hex digit {at} changed");
            case 1:
                return (stored + (random.Next(2) == 0 ? "\n" : "\r\n"), "line end added");
            case 2:
                var cut = random.Next(stored.Length);
                return (stored[..cut], $"file cut at {cut}");
            case 3:
                return (stored.ToLowerInvariant(), "digits in lower case");
            case 4:
                return (string.Empty, "empty file");
            default:
                var junk = new StringBuilder();
                for (var i = random.Next(1, 64); i > 0; i--)
                {
                    junk.Append((char)random.Next(32, 127));
                }

                return (junk.ToString(), "junk text");
        }
    }

    private static (string, string) MutateJson(Random random, string text)
    {
        // An earlier step may have cut the record to nothing.
        if (text.Length == 0)
        {
            return (text, "nothing left to damage");
        }

        switch (random.Next(7))
        {
            case 0:
                return FlipBit(random, text);
            case 1:
                return Replace(random, text, NumberToken(), _ => ExtremeNumbers[random.Next(ExtremeNumbers.Length)], "number");
            case 2:
                return Replace(random, text, ValueToken(), _ => "null", "value set to none");
            case 3:
                return Replace(random, text, TypeToken(), _ => $"{{\"value\":\"{TypeNames[random.Next(TypeNames.Length)]}\"}}", "item type");
            case 4:
                return Replace(random, text, MemberToken(), match => match.Value.StartsWith(',') ? string.Empty : "{", "member dropped");
            case 5:
                return Replace(random, text, TypeToken(), match => match.Value + "," + match.Value, "list entry doubled");
            default:
                var cut = random.Next(text.Length);
                return (text[..cut], $"record cut at {cut}");
        }
    }

    private static (string, string) FlipBit(Random random, string text)
    {
        var at = random.Next(text.Length);
        var flipped = (char)(text[at] ^ (1 << random.Next(7)));
        return (text[..at] + flipped + text[(at + 1)..], $"bit flipped at {at} ('{text[at]}' to '{flipped}')");
    }

    private static (string, string) Replace(Random random, string text, Regex token, Func<Match, string> with, string what)
    {
        var matches = token.Matches(text);
        if (matches.Count == 0)
        {
            return FlipBit(random, text);
        }

        var match = matches[random.Next(matches.Count)];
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
