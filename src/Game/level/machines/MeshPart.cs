using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>One upright primitive of a machine's look: its group's place, its own place in the group, size and colour.</summary>
public sealed record MeshPart(ShapeKind Kind, string Name, Vector3 Group, Vector3 Position, Vector3 Size, Color Colour, int Segments);
