using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>A unit mesh of one kind and where it sits in its shape's object.</summary>
internal readonly record struct ShapePart(ShapeKind Kind, Matrix4x4 Local);

/// <summary>How a shape is made of unit meshes.</summary>
internal static class ShapeParts
{
    /// <summary>The unit meshes a shape is drawn with and where each sits in the shape's object; a capsule has three.</summary>
    public static ShapePartList Of(Shape shape)
    {
        if (shape.Kind != ShapeKind.Capsule)
        {
            return new ShapePartList(new ShapePart(shape.Kind, shape.LocalMatrix));
        }

        var place = Matrix4x4.CreateFromQuaternion(shape.LocalRotation) * Matrix4x4.CreateTranslation(shape.LocalOffset);
        return new ShapePartList(
            new ShapePart(ShapeKind.Cylinder, MeshLibrary.CapsuleBody(shape.Size) * place),
            new ShapePart(ShapeKind.Sphere, MeshLibrary.CapsuleCap(shape.Size, top: true) * place),
            new ShapePart(ShapeKind.Sphere, MeshLibrary.CapsuleCap(shape.Size, top: false) * place));
    }
}

/// <summary>One to three parts without an array, so tracking a capsule costs no garbage.</summary>
internal readonly struct ShapePartList
{
    private readonly ShapePart first;
    private readonly ShapePart second;
    private readonly ShapePart third;
    private readonly int count;

    public ShapePartList(ShapePart only)
    {
        first = only;
        second = default;
        third = default;
        count = 1;
    }

    public ShapePartList(ShapePart first, ShapePart second, ShapePart third)
    {
        this.first = first;
        this.second = second;
        this.third = third;
        count = 3;
    }

    public Enumerator GetEnumerator() => new(this);

    public struct Enumerator
    {
        private readonly ShapePartList list;
        private int index;

        public Enumerator(ShapePartList list)
        {
            this.list = list;
            index = -1;
        }

        public readonly ShapePart Current => index switch
        {
            0 => list.first,
            1 => list.second,
            _ => list.third,
        };

        public bool MoveNext() => ++index < list.count;
    }
}
