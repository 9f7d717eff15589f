using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// A machine's look as data: upright primitives, each in a named group (a child object that animation poses, or the
/// machine's own object for the empty name). The footprint is the outline of these parts at rest, so the drawn machine,
/// its solid volume and its navigation obstacle cannot drift apart.
/// </summary>
public sealed class MachineMesh
{
    private readonly List<PartGroup> groups = [new(string.Empty, Vector3.Zero)];

    public IReadOnlyList<MeshPart> Parts => groups.SelectMany(g => g.Parts).ToArray();

    /// <summary>Starts a group of parts on a child object at <paramref name="at"/> (from the machine's position).</summary>
    public MachineMesh Group(string name, Vector3 at)
    {
        groups.Add(new PartGroup(name, at));
        return this;
    }

    public MachineMesh Box(string name, Vector3 position, Vector3 size, Color colour) => Add(ShapeKind.Box, name, position, size, colour);

    public MachineMesh Cylinder(string name, Vector3 position, float diameter, float height, Color colour, int segments = 10) =>
        Add(ShapeKind.Cylinder, name, position, new Vector3(diameter, height, diameter), colour, segments);

    public MachineMesh Cone(string name, Vector3 position, float diameter, float height, Color colour, int segments = 10) =>
        Add(ShapeKind.Cone, name, position, new Vector3(diameter, height, diameter), colour, segments);

    public MachineMesh Sphere(string name, Vector3 position, float diameter, Color colour, int segments = 10) =>
        Add(ShapeKind.Sphere, name, position, new Vector3(diameter), colour, segments);

    /// <summary>The outline from above of every part at rest, from the machine's position: offset of its centre and its sizes.</summary>
    public (Vector2 Centre, float SizeX, float SizeZ) Outline()
    {
        var (minX, minZ, maxX, maxZ) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var part in Parts)
        {
            var centre = part.Group + part.Position;
            minX = MathF.Min(minX, centre.X - (part.Size.X / 2f));
            maxX = MathF.Max(maxX, centre.X + (part.Size.X / 2f));
            minZ = MathF.Min(minZ, centre.Z - (part.Size.Z / 2f));
            maxZ = MathF.Max(maxZ, centre.Z + (part.Size.Z / 2f));
        }

        return (new Vector2((minX + maxX) / 2f, (minZ + maxZ) / 2f), maxX - minX, maxZ - minZ);
    }

    /// <summary>Makes the parts under the machine's object; returns the group objects by name (the machine's own included as "").</summary>
    public Dictionary<string, ShapeGroup> Build(Scene scene, Transform machine)
    {
        var built = new Dictionary<string, ShapeGroup>(StringComparer.Ordinal);
        foreach (var group in groups)
        {
            if (group.Parts.Count == 0)
            {
                continue;
            }

            ShapeGroup shapes;
            if (group.Name.Length == 0)
            {
                shapes = machine.SceneObject.GetComponent<ShapeGroup>() ?? machine.SceneObject.AddComponent<ShapeGroup>();
            }
            else
            {
                var child = scene.CreateObject(group.Name, machine);
                child.Transform.LocalPosition = group.At;
                shapes = child.AddComponent<ShapeGroup>();
            }

            foreach (var part in group.Parts)
            {
                switch (part.Kind)
                {
                    case ShapeKind.Box:
                        shapes.AddBox(part.Name, part.Position, part.Size, part.Colour);
                        break;
                    case ShapeKind.Cylinder:
                        shapes.AddCylinder(part.Name, part.Position, part.Size.X, part.Size.Y, part.Colour, part.Segments);
                        break;
                    case ShapeKind.Cone:
                        shapes.AddCone(part.Name, part.Position, part.Size.X, part.Size.Y, part.Colour, part.Segments);
                        break;
                    default:
                        shapes.AddSphere(part.Name, part.Position, part.Size.X, part.Colour, part.Segments);
                        break;
                }
            }

            built[group.Name] = shapes;
        }

        return built;
    }

    private MachineMesh Add(ShapeKind kind, string name, Vector3 position, Vector3 size, Color colour, int segments = 10)
    {
        var group = groups[^1];
        group.Parts.Add(new MeshPart(kind, name, group.At, position, size, colour, segments));
        return this;
    }

    private sealed record PartGroup(string Name, Vector3 At)
    {
        public List<MeshPart> Parts { get; } = [];
    }
}
