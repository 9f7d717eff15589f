using General;

namespace Velmora;

/// <summary>The saved tutorial position: the index of the next step to run.</summary>
[Serializable]
public sealed class TutorialDB : ISingleComponent
{
    public int tutorialIndex;
}
