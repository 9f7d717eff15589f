using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Physics;

/// <summary>Writes every trigger and contact event it hears as "Kind other-name".</summary>
internal sealed class TriggerRecorder : Component, ITriggerListener, ICollisionListener
{
    public List<string> Heard { get; } = new();

    public void OnTriggerEnter(Volume other) => Heard.Add($"Enter {other.Name}");

    public void OnTriggerStay(Volume other) => Heard.Add($"Stay {other.Name}");

    public void OnTriggerExit(Volume other) => Heard.Add($"Exit {other.Name}");

    public void OnCollisionEnter(Contact contact) => Heard.Add($"Touch {contact.Other.Name}");

    public void OnCollisionExit(Contact contact) => Heard.Add($"Part {contact.Other.Name}");

    /// <summary>The events with each run of stays folded into "Stay name xN", so sequences read at a glance.</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        string? lastStay = null;
        var run = 0;
        foreach (var entry in Heard)
        {
            if (!entry.StartsWith("Stay", StringComparison.Ordinal))
            {
                lastStay = null;
                folded.Add(entry);
                continue;
            }

            run = entry == lastStay ? run + 1 : 1;
            if (run > 1)
            {
                folded.RemoveAt(folded.Count - 1);
            }

            lastStay = entry;
            folded.Add($"{entry} x{run}");
        }

        return folded;
    }
}
