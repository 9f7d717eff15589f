using Tessel.CraftModule.Resource;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Items in a hand cast no floor shadow of their own: held a metre up, it would lie on the floor well apart from the
/// body holding them and read as the holder's own shadow gone astray. The holder's shadow stands for them; an item's
/// comes back the moment it leaves the hand (a hop to a tray keeps its shadow under it). Call once a frame.
/// </summary>
public sealed class HandShadows
{
    private readonly List<BlobShadow> hidden = new();
    private readonly List<BlobShadow> held = new();

    public void Update<T>(IList<T> carried)
        where T : class, IBaseResource
    {
        held.Clear();
        for (var i = 0; i < carried.Count; i++)
        {
            if (carried[i] is { } item && !item.CacheSceneObject.IsDestroyed && item.CacheSceneObject.GetComponent<BlobShadow>() is { } shadow)
            {
                held.Add(shadow);
                if (shadow.Enabled)
                {
                    shadow.Enabled = false;
                    hidden.Add(shadow);
                }
            }
        }

        for (var i = hidden.Count - 1; i >= 0; i--)
        {
            if (!held.Contains(hidden[i]))
            {
                hidden[i].Enabled = true;
                hidden.RemoveAt(i);
            }
        }
    }
}
