/*
 * Fixes the kind to cylinder; ShapeGroup.AddCylinder sets diameter as X and Z.
 */
namespace Velmora.Platform.Rendering;

public sealed class CylinderShape : Shape
{
    public override ShapeKind Kind => ShapeKind.Cylinder;
}
