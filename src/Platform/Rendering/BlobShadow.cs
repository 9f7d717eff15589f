namespace Velmora.Platform.Rendering;

/// <summary>A soft round shadow on the floor under its object (characters, carried and stacked items).</summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.45f;

    /// <summary>Darkness at the centre, 0..1; it fades to nothing at the rim.</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Height of the floor the shadow lies on; the shadow follows the object in x and z only.</summary>
    public float FloorHeight { get; set; } = 0.01f;
}
