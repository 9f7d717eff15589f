using Velmora.Platform;

namespace Velmora;

/// <summary>How a completed building appears: its growth time and the effect spawned with it.</summary>
[Serializable]
public sealed class BuiltVisualizationConfig
{
    public float scaleTime = 0.5f;

    public Template? builtVfx;

    public float ScaleTime => scaleTime;

    public Template? BuiltVfx => builtVfx;
}
