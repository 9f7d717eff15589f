using General;

namespace Velmora;

/// <summary>The saved level counter: how many levels have been played.</summary>
[Serializable]
public sealed class LevelsDB : ISingleComponent
{
    public int currentLevel;
}
