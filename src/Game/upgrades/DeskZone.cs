using General;
using Velmora.Platform;
using Velmora.Platform.Physics;

namespace Velmora;

/// <summary>The mat in front of the upgrade desk: the worker stepping on it opens the desk's panel, stepping off closes it.</summary>
public sealed class DeskZone : Component, ITriggerListener
{
    private DeskPanel? panel;

    public void OnTriggerEnter(Volume other)
    {
        if (IsWorker(other) && Panel() is { } found)
        {
            found.Open();
        }
    }

    public void OnTriggerStay(Volume other)
    {
    }

    public void OnTriggerExit(Volume other)
    {
        if (IsWorker(other))
        {
            Panel()?.Close();
        }
    }

    private static bool IsWorker(Volume other) => other.SceneObject.GetComponent<Player>() is not null;

    private DeskPanel? Panel()
    {
        if (panel is null || panel.IsDestroyed)
        {
            MC.Instance.GetSingleComponent(this, out panel);
        }

        return panel;
    }
}
