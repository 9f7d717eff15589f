using System.Numerics;
using Velmora.Platform;

namespace Velmora;

/// <summary>
/// The second room's doorway: an arch with a sign over the gap in the shared wall, walked through, whose completion
/// takes away the wall piece that shut the gap and opens the room to customers and the camera.
/// </summary>
public sealed class DoorwayKind : MachineDefinition
{
    private static readonly Color Frame = Color.FromHex("#5DB3A3");
    private static readonly Color Board = Color.FromHex("#E0575E");
    private static readonly Color Cream = Color.FromHex("#FFF4E2");
    private static readonly Color Dot = Color.FromHex("#FFD95C");

    public override string Kind => "Doorway";

    public override MachineRole Role => MachineRole.Opens;

    public override bool IsSolid => false;

    public override Vector3 SiteDirection => -Vector3.UnitX;

    public override MachineTray[] Trays { get; } = [];

    // Stands at the first room's edge of the gap; the posts sit in the wall either side of a doorway up to 1.7 m wide.
    public override MachineMesh Mesh(Color colour) => new MachineMesh()
        .Box("PostSouth", new Vector3(0.15f, 1.1f, -0.95f), new Vector3(0.36f, 2.2f, 0.2f), Frame)
        .Box("PostNorth", new Vector3(0.15f, 1.1f, 0.95f), new Vector3(0.36f, 2.2f, 0.2f), Frame)
        .Box("Lintel", new Vector3(0.15f, 2.3f, 0f), new Vector3(0.4f, 0.2f, 2.1f), Frame)
        .Box("Board", new Vector3(0f, 2.75f, 0f), new Vector3(0.08f, 0.6f, 1.6f), Board)
        .Box("Stripe", new Vector3(-0.05f, 2.75f, 0f), new Vector3(0.02f, 0.12f, 1.4f), Cream)
        .Sphere("DotSouth", new Vector3(-0.06f, 2.75f, -0.62f), 0.16f, Dot, 8)
        .Sphere("DotNorth", new Vector3(-0.06f, 2.75f, 0.62f), 0.16f, Dot, 8);

    public override BuildingLogicPart Build(MachineBuild build)
    {
        var opener = build.Part.AddComponent<RoomOpener>();
        const string shutter = ShopCatalogue.SecondRoomShutter;
        opener.closing = [$"Shop/Walls/{shutter}", $"Shop/Walls/{shutter}Base", $"Shop/Walls/{shutter}Cap", $"{WorkerBuilder.SolidVolumesName}/{shutter}"];

        // As the first room's camera keeps to the middle third of its floor, so does the second's.
        var layout = build.Layout;
        var half = layout.secondRoom.width / 2f;
        opener.cameraFocusMaxX = layout.SecondRoomWest + half + (half * WorkerBuilder.CameraFocusShareX);
        build.OffersOrderable();
        return opener;
    }
}
