using General.Extensions;
using Velmora.Platform;

namespace Velmora;

/// <summary>Initialises the screen-side input: the joystick listener finds the event hub here.</summary>
public sealed class CanvasesController : Component
{
    public JoystickListener? joystickListener;

    public void Init()
    {
        if (joystickListener.LogNotNull())
        {
            joystickListener!.Init();
        }
    }
}
