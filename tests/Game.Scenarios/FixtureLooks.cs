/*
 * Measures fixtures from scene objects, so that tests can compare them with the catalogue's
 * footprints. LookOf finds the objects that draw a fixture, and Outline reduces their shapes,
 * gathered by Shapes, to one rectangle on the floor. SolidOutline does the same job for a single
 * physics volume. The class holds no state and changes nothing in the scene.
 */
using System.Numerics;
using Tessel.CraftModule.Zones;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Game.Scenarios;

/// <summary>What the scene shows, stops and walks around for a fixture, measured from the scene's own objects.</summary>
public static class FixtureLooks
{
    /// <summary>The scene objects whose shapes are the fixture's look.</summary>
    public static IEnumerable<SceneObject> LookOf(Scene scene, ShopFixture fixture)
    {
        SceneObject? Find(string path) => scene.FindObject(path);
        switch (fixture.Kind)
        {
            case FixtureKind.Wall:
                var walls = Find("Shop/Walls")!;
                // A wall is drawn by several siblings that share its name, with Base, Cap or Knob
                // added, so they are matched by exact name. A plain prefix test would also take in
                // a wall whose name merely begins the same way.
                return walls.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name == fixture.Name || o.Name == fixture.Name + "Base" || o.Name == fixture.Name + "Cap" || o.Name == fixture.Name + "Knob");
            case FixtureKind.Counter:
                return [Find($"Shop/{fixture.Name}")!];
            case FixtureKind.ServiceTable:
                return [Find($"Shop/ServiceTables/{fixture.Name}")!];
            case FixtureKind.Decor:
                return [Find($"Shop/Decor/{fixture.Name}")!];
            case FixtureKind.Bin:
                return [Find("Buildings/TrashCan")!];
            case FixtureKind.Mat:
                return [Find($"Customers/{fixture.Name}")!];
            case FixtureKind.Machine:
                return [Find($"Buildings/{fixture.Name}/Part")!];
            case FixtureKind.Tray:
                // A tray's name is its building's name plus the name of the part. The next
                // character must not be lower case, so a building "Bar" does not claim a tray
                // "BarrelOut". Single throws when no building fits or more than one does.
                var building = scene.FindComponents<BuildingController>(includeInactive: true).Single(b => fixture.Name.StartsWith(b.Name, StringComparison.Ordinal) && fixture.Name.Length > b.Name.Length && !char.IsLower(fixture.Name[b.Name.Length]));
                // The rest of the name is the object under Part: for building "FurnaceA", a tray
                // "FurnaceAInput" leads to Buildings/FurnaceA/Part/Input.
                return [Find($"Buildings/{building.Name}/Part/{fixture.Name[building.Name.Length..]}")!];
            case FixtureKind.Site:
                var site = scene.FindComponents<BuildingController>(includeInactive: true).Single(b => b.Name + "Site" == fixture.Name);
                return site.BuildingZone is null ? [] : [site.BuildingZone.SceneObject];
            default:
                return [];
        }
    }

    /// <summary>
    /// The outline from above of every shape under the objects, at rest; trays and push-outs under a machine are
    /// fixtures or volumes of their own, and particles are not solid.
    /// </summary>
    public static (float MinX, float MinZ, float MaxX, float MaxZ)? Outline(IEnumerable<SceneObject> objects)
    {
        // The limits start reversed so that the first point replaces all four. Without a shape
        // they would stay that way, which is why the flag turns that case into null.
        var (minX, minZ, maxX, maxZ) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var any = false;
        foreach (var shape in objects.SelectMany(Shapes))
        {
            // System.Numerics applies the left matrix first: the shape's own matrix, then its
            // object's place in the world. Swapping them would misplace any shape under a turned
            // or scaled object.
            var world = shape.LocalMatrix * shape.Transform.LocalToWorldMatrix;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the number choose the sides of a unit cube: 5 is binary 101
                // and gives (0.5, -0.5, 0.5). Round shapes are therefore measured by their
                // enclosing box, and turned ones by the wider rectangle around their corners.
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var point = Vector3.Transform(local, world);
                (minX, minZ, maxX, maxZ) = (MathF.Min(minX, point.X), MathF.Min(minZ, point.Z), MathF.Max(maxX, point.X), MathF.Max(maxZ, point.Z));
                any = true;
            }
        }

        return any ? (minX, minZ, maxX, maxZ) : null;
    }

    /// <summary>The floor outline of a static solid volume, in the footprint's terms.</summary>
    public static Footprint? SolidOutline(Volume volume) => volume switch
    {
        BoxVolume box => Footprint.Box(box.Transform.TransformPoint(box.Center), box.Size.X * box.Transform.LossyScale.X, box.Size.Z * box.Transform.LossyScale.Z),
        CapsuleVolume capsule => Footprint.Circle(capsule.Transform.TransformPoint(capsule.Center), capsule.Radius),
        _ => null,
    };

    /// <summary>
    /// Walks the object and its descendants, own shapes first. Only children are tested for being
    /// left out, so a tray passed in as the root is still measured although it would be skipped
    /// under its machine.
    /// </summary>
    private static IEnumerable<Shape> Shapes(SceneObject root)
    {
        var own = new List<Shape>();
        root.GetComponents(own);
        foreach (var shape in own)
        {
            yield return shape;
        }

        foreach (var child in root.Transform.Children)
        {
            var sceneObject = child.SceneObject;
            // Skipping here drops the child's whole subtree, not just its own shapes.
            if (sceneObject.GetComponent<ResourcesZone>() is not null || sceneObject.GetComponent<DeskZone>() is not null || sceneObject.Name == "PushOut")
            {
                continue;
            }

            foreach (var shape in Shapes(sceneObject))
            {
                yield return shape;
            }
        }
    }
}
