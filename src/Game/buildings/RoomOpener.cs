using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// The working part of the building that opens the second room: once built it takes away what closed the doorway,
/// lets customers be sent to the room's service points, and lets the camera follow the worker in.
/// </summary>
public sealed class RoomOpener : BuildingLogicPart
{
    /// <summary>Scene paths of the objects that close the room: the shutter's look and its solid volume.</summary>
    public string[] closing = Array.Empty<string>();

    /// <summary>How far east the camera's focus may follow the worker once the room is open.</summary>
    public float cameraFocusMaxX;

    public bool IsOpen { get; private set; }

    public override void Init(int instanceID)
    {
        foreach (var path in closing)
        {
            if (Scene.FindObject(path) is { } shut)
            {
                shut.SetActive(false);
            }
            else
            {
                Log.Warning($"{nameof(RoomOpener)} on {Name}: nothing at \"{path}\" to take away; the room may stay shut.");
            }
        }

        Scene.FindComponent<NpcResourcesHandler>(includeInactive: true)?.OpenClosedPoints();
        if (Scene.FindComponent<FollowCamera>(includeInactive: true) is { } follow && follow.FocusMax.X < cameraFocusMaxX)
        {
            follow.FocusMax = follow.FocusMax with { X = cameraFocusMaxX };
        }

        IsOpen = true;
    }
}
