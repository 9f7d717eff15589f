using General;

namespace Velmora;

/// <summary>
/// The upgrade desk's saved levels, one per line name; a line without an entry is at level 0. A save made before the
/// desk existed has no such part and starts with every line at level 0.
/// </summary>
[Serializable]
public sealed class UpgradesDB : ISingleComponent
{
    public SerializedDictionary<string, int> levels = new();
}
