using System.Numerics;
using Velmora.Platform.Content;

namespace Velmora;

/// <summary>The helpers the desk hires and how they hand items on (content/shop/staff.json).</summary>
[Serializable]
public sealed class StaffContent : IValidatedContent
{
    public const string ContentPath = "shop/staff";

    /// <summary>The jobs a helper can do; each is a way of choosing what to carry where.</summary>
    public static readonly string[] Jobs = ["Baker", "Waiter"];

    public StaffLineContent[] helpers = Array.Empty<StaffLineContent>();
    public float transferBeat = 0.35f;
    public float itemHop = 0.3f;
    public float reach = 0.9f;

    public StaffLineContent? Find(string name) => Array.Find(helpers, h => h?.name == name);

    public void Validate(ContentCheck check)
    {
        check.Positive(nameof(transferBeat), transferBeat);
        check.Positive(nameof(itemHop), itemHop);
        check.Within(nameof(reach), reach, 0.2f, 3f);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < helpers.Length; i++)
        {
            var at = check.At($"{nameof(helpers)}[{i}]");
            if (helpers[i] is not { } line)
            {
                at.Fail(string.Empty, "none", "every entry must be a helper");
                continue;
            }

            line.Validate(at);
            if (!names.Add(line.name))
            {
                at.Fail(nameof(StaffLineContent.name), $"\"{line.name}\"", "another helper already has this name");
            }
        }
    }
}

/// <summary>One helper of the desk: its job, the building that opens its hire, where it starts and its levels.</summary>
[Serializable]
public sealed class StaffLineContent : IValidatedContent
{
    public string name = string.Empty;
    public string job = string.Empty;

    /// <summary>The building that must stand before the helper can be hired.</summary>
    public string opensAfter = string.Empty;
    public Vector3 start;

    /// <summary>Level 1 first: its cost is the hire.</summary>
    public StaffLevelContent[] levels = Array.Empty<StaffLevelContent>();

    public void Validate(ContentCheck check)
    {
        check.NotEmpty(nameof(name), name);
        check.Known(nameof(job), job, StaffContent.Jobs, "jobs");
        check.NotEmpty(nameof(levels), levels);
        for (var i = 0; i < levels.Length; i++)
        {
            var at = check.At($"{nameof(levels)}[{i}]");
            if (levels[i] is not { } level)
            {
                at.Fail(string.Empty, "none", "every entry must be a level");
                continue;
            }

            at.AtLeast(nameof(StaffLevelContent.cost), level.cost, 0f);
            at.Within(nameof(StaffLevelContent.walkSpeed), level.walkSpeed, 0.3f, 20f);
            at.Within(nameof(StaffLevelContent.capacity), level.capacity, 1f, 12f);
        }
    }
}

/// <summary>What a helper's level costs and does.</summary>
[Serializable]
public sealed class StaffLevelContent
{
    public int cost;
    public float walkSpeed;
    public int capacity = 1;
}
