using General;

namespace Velmora;

/// <summary>The helpers the player has hired, each with its kind, its level and the types of the items in its hands.</summary>
[Serializable]
public sealed class StaffDB : ISingleComponent
{
    public List<HiredHelper> helpers = new();

    /// <summary>The saved helper of <paramref name="kind"/>, or none while it is not hired.</summary>
    public HiredHelper? Find(string kind)
    {
        foreach (var helper in helpers)
        {
            if (helper is not null && helper.kind == kind)
            {
                return helper;
            }
        }

        return null;
    }
}

/// <summary>One hired helper as saved: the live items it carries are stored as their type names.</summary>
[Serializable]
public sealed class HiredHelper
{
    public string kind = string.Empty;

    /// <summary>1 when hired; each level bought adds one.</summary>
    public int level = 1;

    public List<string> carried = new();
}
