using General;

namespace Velmora;

/// <summary>The helpers the player has hired, each with its job, its level and the types of the items in its hands.</summary>
[Serializable]
public sealed class StaffDB : ISingleComponent
{
    public List<HiredHelper> helpers = new();

    /// <summary>The saved helper doing <paramref name="job"/>, or none while it is not hired.</summary>
    public HiredHelper? Find(string job)
    {
        foreach (var helper in helpers)
        {
            if (helper is not null && helper.job == job)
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
    /// <summary>What the helper does: the name of its staff line in content (a baker, a waiter).</summary>
    public string job = string.Empty;

    /// <summary>1 when hired; each level bought adds one.</summary>
    public int level = 1;

    public List<string> carried = new();
}
