/*
 * Gathers rule violations in a list instead of throwing, so one pass over an asset can report
 * several. ContentLibrary creates one check per file read, lets ContentMembers write to it first,
 * and passes the same check to the asset's own Validate only if nothing failed. The rule methods
 * all report through Fail, which adds the file and the full member path.
 */
using System.Globalization;

namespace Velmora.Platform.Content;

/// <summary>
/// Collects the problems of one content file while its asset checks itself. Members are named by their path in the
/// file ("buildings[2].cost"); <see cref="At"/> narrows the path for a nested record.
/// </summary>
public sealed class ContentCheck
{
    private readonly List<ContentProblem> problems;
    private readonly string prefix;

    public ContentCheck(string file)
        : this(file, string.Empty, new List<ContentProblem>())
    {
    }

    /// <summary>
    /// Takes the caller's list without copying it, so a failure recorded through a check made by At
    /// also shows in the HasProblems of the check it came from.
    /// </summary>
    private ContentCheck(string file, string prefix, List<ContentProblem> problems)
    {
        File = file;
        this.prefix = prefix;
        this.problems = problems;
    }

    public string File { get; }

    public IReadOnlyList<ContentProblem> Problems => problems;

    public bool HasProblems => problems.Count > 0;

    /// <summary>The same check, with members named inside <paramref name="member"/>.</summary>
    public ContentCheck At(string member) => new(File, Path(member), problems);

    public void Fail(string member, string value, string rule) => problems.Add(new ContentProblem(File, Path(member), value, rule));

    public void AtLeast(string member, float value, float min)
    {
        // Negated so that NaN, for which every comparison is false, fails too; positive infinity
        // would pass the comparison and needs its own test.
        if (!(value >= min) || float.IsInfinity(value))
        {
            Fail(member, Show(value), $"it must be a number of at least {Show(min)}");
        }
    }

    public void Positive(string member, float value)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            Fail(member, Show(value), "it must be a number above 0");
        }
    }

    public void AtMost(string member, float value, float max)
    {
        if (!(value <= max))
        {
            Fail(member, Show(value), $"it must be a number of at most {Show(max)}");
        }
    }

    public void Within(string member, float value, float min, float max)
    {
        if (!(value >= min && value <= max))
        {
            Fail(member, Show(value), $"it must lie between {Show(min)} and {Show(max)}");
        }
    }

    /// <summary>A range given as two members: the upper end may not be below the lower one.</summary>
    public void Ordered(string minMember, float min, string maxMember, float max)
    {
        // Equal ends pass, and the problem is filed under the upper member.
        if (max < min)
        {
            Fail(maxMember, Show(max), $"it must not be below {Path(minMember)} ({Show(min)})");
        }
    }

    public void Known(string member, string? value, IReadOnlyCollection<string> names, string what)
    {
        if (value is null || !names.Contains(value))
        {
            Fail(member, value is null ? "missing" : $"\"{value}\"", $"it must name one of the {what}: {string.Join(", ", names)}");
        }
    }

    public void NotEmpty(string member, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            Fail(member, value is null ? "missing" : $"\"{value}\"", "it must not be empty");
        }
    }

    public void NotEmpty<T>(string member, IReadOnlyCollection<T>? values)
    {
        if (values is null || values.Count == 0)
        {
            Fail(member, "an empty list", "it must hold at least one entry");
        }
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on every machine; at most three decimals remain,
    /// so 2.5 gives "2.5" and 0.0004 gives "0".
    /// </summary>
    public static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Under prefix "buildings", "[2]" joins without a dot as "buildings[2]", and "cost" below that
    /// gives "buildings[2].cost"; an empty member names the record itself.
    /// </summary>
    private string Path(string member) =>
        prefix.Length == 0 ? member : member.Length == 0 || member.StartsWith('[') ? prefix + member : $"{prefix}.{member}";
}
