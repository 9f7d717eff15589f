using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>A world-aligned wire box the renderer draws while debug drawing is switched on.</summary>
public readonly record struct DebugBox(Vector3 Center, Vector3 Size, Color Color);
