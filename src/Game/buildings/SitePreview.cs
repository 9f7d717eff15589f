using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora.UI;

/// <summary>
/// While a building's site is open, shows what it builds: a see-through copy of the machine where it will stand and the
/// machine's name under the cost. Both go when the building is built.
/// </summary>
public sealed class SitePreview : Component
{
    public const float GhostAlpha = 0.32f;

    public BuildingController? building;
    public string buildingName = string.Empty;

    private SceneObject? ghost;
    private bool named;

    public SceneObject? Ghost => ghost;

    protected override void OnUpdate()
    {
        if (building is null || building.IsDestroyed)
        {
            return;
        }

        if (building.IsBuilt)
        {
            RemoveGhost();
            return;
        }

        var site = building.BuildingZone;
        if (site is null)
        {
            return;
        }

        if (!named && site.ZoneView is { IsDestroyed: false, nameText: { } label })
        {
            label.Text = buildingName;
            named = true;
        }

        ghost ??= BuildGhost(building.buildingLogic.SceneObject);
        if (ghost.ActiveSelf != site.IsOpen)
        {
            ghost.SetActive(site.IsOpen);
        }
    }

    protected override void OnDestroyed() => RemoveGhost();

    // Every shape of the machine, copied at its place in the world and made see-through.
    private SceneObject BuildGhost(SceneObject machine)
    {
        var root = Scene.CreateObject(building!.Name + "Ghost", Transform);
        var shapes = new List<Shape>();
        machine.GetComponentsInChildren(shapes, includeInactive: true);
        foreach (var shape in shapes)
        {
            if (Activator.CreateInstance(shape.GetType()) is not Shape copy)
            {
                continue;
            }

            var part = Scene.CreateObject(shape.Name, root.Transform);
            part.Transform.Position = shape.Transform.Position;
            part.Transform.Rotation = shape.Transform.Rotation;
            part.Transform.LocalScale = shape.Transform.LossyScale;
            part.AddComponent(copy);
            copy.Size = shape.Size;
            copy.LocalOffset = shape.LocalOffset;
            copy.LocalRotation = shape.LocalRotation;
            copy.Segments = shape.Segments;
            copy.Color = shape.Color.WithAlpha(GhostAlpha);
        }

        root.SetActive(false);
        return root;
    }

    private void RemoveGhost()
    {
        if (ghost is { IsDestroyed: false })
        {
            Scene.Destroy(ghost);
        }

        ghost = null;
    }
}
