using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora;

/// <summary>
/// One of a few mats laid side by side (a service point's menu and order mats): the worker counts as standing on one
/// of them at a time, so the one lit is the one that works. <see cref="ZoneReach"/> chooses it.
/// </summary>
public sealed class SideBySideMat : Component
{
    /// <summary>The trigger volumes of every mat of the row, this one's included; one list shared by the row.</summary>
    public List<Volume> row = new();

    /// <summary>Marks the mats' objects as one row.</summary>
    public static void Join(params SceneObject[] mats)
    {
        var row = new List<Volume>(mats.Length);
        foreach (var mat in mats)
        {
            if (mat.GetComponent<Volume>() is { } volume)
            {
                row.Add(volume);
                mat.AddComponent<SideBySideMat>().row = row;
            }
        }
    }
}
