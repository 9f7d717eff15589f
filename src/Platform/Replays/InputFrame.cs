using System.Numerics;

namespace Velmora.Platform.Replays;

/// <summary>
/// What the game received in one frame: the frame's time step, the joystick's press and knob points and its key or pad
/// axes, the touch facts, and the commands given since the last stepped frame: controls clicked (by their object
/// path) and the entries of <see cref="TapeCommands"/>.
/// </summary>
public sealed class InputFrame
{
    public float Delta { get; set; }

    public bool Pressed { get; set; }

    public Vector2 Origin { get; set; }

    public Vector2 Point { get; set; }

    public Vector2 Axes { get; set; }

    public int Touches { get; set; }

    public Vector2 Pointer { get; set; }

    /// <summary>Controls clicked and other commands, in the order given; none is the usual case.</summary>
    public List<string>? Commands { get; set; }
}
