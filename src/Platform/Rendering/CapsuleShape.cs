/*
 * Fixes the kind to capsule; Shape clamps its segments to 8..12.
 */
namespace Velmora.Platform.Rendering;

public sealed class CapsuleShape : Shape
{
    public override ShapeKind Kind => ShapeKind.Capsule;
}
