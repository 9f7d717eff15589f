namespace Velmora.Platform.Tweens;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopKind
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart,

    /// <summary>Play back to the start, then forward again (back and forth).</summary>
    Yoyo,
}
