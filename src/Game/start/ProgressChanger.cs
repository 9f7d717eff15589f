using General;
using Velmora.Platform;

namespace Velmora;

/// <summary>Moves the game to its <see cref="targetProgressStep"/> when a scene event (a building completed) calls <see cref="MoveProgress"/>.</summary>
public sealed class ProgressChanger : Component
{
    public int targetProgressStep;

    public int TargetProgressStep => targetProgressStep;

    public void MoveProgress()
    {
        if (MC.Instance.GetSingleComponent(this, out ProgressController? controller) && controller is not null)
        {
            controller.MoveProgressTo(targetProgressStep);
        }
    }
}
