namespace Velmora;

/// <summary>
/// One line of the upgrade desk's panel. The panel lists every offer that is offered now, in the order of
/// <see cref="DeskPanel.Offers"/>; when the player chooses a line it takes <see cref="NextCost"/> money items from the
/// worker and then calls <see cref="Buy"/>. The upgrade lines are offers; other kinds (hiring a helper, say) add their
/// own to the same list.
/// </summary>
public interface IDeskOffer
{
    /// <summary>A stable name, the same on every run (the upgrade lines save their level under it).</summary>
    string Key { get; }

    /// <summary>The line's name as the player reads it.</summary>
    string Title { get; }

    /// <summary>Whether the panel lists the line now (a machine line waits for its first machine).</summary>
    bool IsOffered { get; }

    int Level { get; }

    int MaxLevel { get; }

    bool IsMaxed => Level >= MaxLevel;

    /// <summary>What the next level does ("Cycle 2.5 s -> 2.1 s"), or what the line gives at its top level.</summary>
    string NextEffect { get; }

    /// <summary>Money items the next level costs; not read once the line is maxed.</summary>
    int NextCost { get; }

    /// <summary>Raises the line by one level; the money has already been taken.</summary>
    void Buy();
}
