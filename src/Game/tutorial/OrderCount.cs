using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// How far the tutorial customer's order has come: the count it asked for and how many have been handed over, for
/// captions such as "Take 2 coffees: 1 of 2". The count is known once the customer has ordered.
/// </summary>
public sealed class OrderCount
{
    private NpcPoint? point;
    private int total;
    private bool warned;

    public int Total => total;

    /// <summary>Items handed over, those still hopping to the counter included.</summary>
    public int Delivered => Math.Max(0, total - StillWanted);

    /// <summary>Items still to bring, not counting those on their way.</summary>
    public int StillWanted => point is null ? 0 : Math.Max(0, point.resourceHandlerZone.NeededResourcesNumber - point.resourceHandlerZone.FliedInResourcesNumber);

    public bool IsKnown => total > 0;

    public NpcPoint? Point => point;

    /// <summary>Follows the point where <paramref name="npc"/> stands; call each frame, it keeps the largest count seen.</summary>
    public void Watch(Npc? npc, IReadOnlyList<NpcPoint> points)
    {
        if (point is null || point.OccupyNpc != npc)
        {
            point = null;
            total = 0;
            foreach (var candidate in points)
            {
                if (npc is not null && candidate.OccupyNpc == npc)
                {
                    point = candidate;
                }
            }
        }

        if (point is not null)
        {
            total = Math.Max(total, point.resourceHandlerZone.NeededResourcesNumber);
        }
    }

    /// <summary>
    /// The designers' text with {0} the count asked for and {1} the count handed over; a text whose placeholders are
    /// wrong is shown as written, and the log says so once.
    /// </summary>
    public string Format(string template)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, template, total, Delivered);
        }
        catch (FormatException)
        {
            if (!warned)
            {
                Log.Warning($"The caption \"{template}\" has placeholders other than {{0}} (count asked for) and {{1}} (count handed over); it is shown as written.");
                warned = true;
            }

            return template;
        }
    }
}
