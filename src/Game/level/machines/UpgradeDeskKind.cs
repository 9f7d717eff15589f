/*
 * Describes the upgrade desk as a machine and sets up the mat that the worker steps on. The single
 * entry in Trays lies at the site itself, and Build reads its name and place through TrayPlace to
 * make the mat there. The mat object carries the pad, the trigger volume and the DeskZone, while
 * the UpgradeDesk component sits on the machine's part and is handed that zone.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// The upgrade desk: a wooden desk with a ledger and a green arrow board. It makes nothing; once built, the worker
/// stepping onto its mat (where its site was) opens the upgrade panel.
/// </summary>
public sealed class UpgradeDeskKind : MachineDefinition
{
    private static readonly Color Wood = new(0.6f, 0.4f, 0.26f);
    private static readonly Color Top = new(0.96f, 0.94f, 0.9f);
    private static readonly Color Ledger = new(0.3f, 0.45f, 0.75f);
    private static readonly Color Board = new(0.28f, 0.62f, 0.36f);
    private static readonly Color Arrow = new(1f, 0.93f, 0.6f);
    private static readonly Color Mat = new(0.62f, 0.86f, 0.6f);

    public override string Kind => "UpgradeDesk";

    public override MachineRole Role => MachineRole.Keeps;

    public override Vector3 SiteDirection => Vector3.UnitZ;

    public override MachineTray[] Trays { get; } = [new("Desk", Vector3.Zero, 1, 1)];

    /// <summary>
    /// The top alone sets the outline, 1.7 by 0.9, as every other part lies within it; the board,
    /// for one, ends at x 0.8. The arrow stem's front is at z -0.18 and the board's at -0.21, so
    /// the stem stands out by 0.03.
    /// </summary>
    public override MachineMesh Mesh(Color colour) => new MachineMesh()
        .Box("Body", new Vector3(0f, 0.42f, 0f), new Vector3(1.6f, 0.84f, 0.8f), Wood)
        .Box("Top", new Vector3(0f, 0.88f, 0f), new Vector3(1.7f, 0.08f, 0.9f), Top)
        .Box("Ledger", new Vector3(-0.35f, 0.95f, 0.05f), new Vector3(0.45f, 0.06f, 0.32f), Ledger)
        .Box("Post", new Vector3(0.45f, 1.25f, -0.25f), new Vector3(0.08f, 0.7f, 0.08f), Wood)
        .Box("Board", new Vector3(0.45f, 1.75f, -0.25f), new Vector3(0.7f, 0.5f, 0.08f), Board)
        .Box("ArrowStem", new Vector3(0.45f, 1.68f, -0.2f), new Vector3(0.12f, 0.24f, 0.04f), Arrow)
        .Cone("ArrowHead", new Vector3(0.45f, 1.84f, -0.2f), 0.32f, 0.18f, Arrow);

    public override BuildingLogicPart Build(MachineBuild build)
    {
        var (at, shape) = build.TrayPlace(0);
        var mat = build.Scene.CreateObject(shape.Name, build.Part.Transform);
        mat.Transform.Position = at;
        // A centre at 0.01 with a height of 0.02 puts the pad's underside exactly at the mat's own
        // height.
        mat.AddComponent<ShapeGroup>().AddBox("Pad", new Vector3(0f, 0.01f, 0f), new Vector3(TraySize, 0.02f, TraySize), Mat);
        var trigger = mat.AddComponent<BoxVolume>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TraySize, MachineBuild.VolumeHeight, TraySize);
        var desk = build.Part.AddComponent<UpgradeDesk>();
        desk.zone = mat.AddComponent<DeskZone>();
        return desk;
    }
}
