using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>
/// A compound body made of child objects, one primitive each, so animation can pose the parts by their transforms.
/// The part's object sits at <c>position</c>; its shape carries the size and colour.
/// </summary>
public sealed class ShapeGroup : Component
{
    public SceneObject AddBox(string name, Vector3 position, Vector3 size, Color color) =>
        Add<BoxShape>(name, position, size, color, Quaternion.Identity);

    public SceneObject AddCylinder(string name, Vector3 position, float diameter, float height, Color color, int segments = 10) =>
        Add<CylinderShape>(name, position, new Vector3(diameter, height, diameter), color, Quaternion.Identity, segments);

    public SceneObject AddSphere(string name, Vector3 position, float diameter, Color color, int segments = 10) =>
        Add<SphereShape>(name, position, new Vector3(diameter), color, Quaternion.Identity, segments);

    public SceneObject AddCapsule(string name, Vector3 position, float diameter, float height, Color color, int segments = 10) =>
        Add<CapsuleShape>(name, position, new Vector3(diameter, height, diameter), color, Quaternion.Identity, segments);

    public SceneObject AddCone(string name, Vector3 position, float diameter, float height, Color color, int segments = 10) =>
        Add<ConeShape>(name, position, new Vector3(diameter, height, diameter), color, Quaternion.Identity, segments);

    /// <summary>Adds a part of any kind with its own rotation (a tilted lid, a cylinder lying on its side).</summary>
    public SceneObject Add<T>(string name, Vector3 position, Vector3 size, Color color, Quaternion rotation, int segments = 10)
        where T : Shape, new()
    {
        var part = Scene.CreateObject(name, Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        var shape = part.AddComponent<T>();
        shape.Size = size;
        shape.Color = color;
        shape.Segments = segments;
        return part;
    }

    /// <summary>The height of the highest part's top above the group's origin (parts stand upright, centred on their place).</summary>
    public float LocalTop
    {
        get
        {
            var top = 0f;
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                var part = Transform.GetChild(i);
                if (part.SceneObject.GetComponent<Shape>() is { } shape)
                {
                    top = MathF.Max(top, part.LocalPosition.Y + shape.LocalOffset.Y + (shape.Size.Y * 0.5f));
                }
            }

            return top;
        }
    }

    /// <summary>Shows or hides every part without deactivating the objects (their components keep running).</summary>
    public void SetVisible(bool visible)
    {
        SetVisible(Transform, visible);
    }

    private static void SetVisible(Transform node, bool visible)
    {
        var shape = node.SceneObject.GetComponent<Shape>();
        if (shape is not null)
        {
            shape.Visible = visible;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            SetVisible(node.GetChild(i), visible);
        }
    }
}
