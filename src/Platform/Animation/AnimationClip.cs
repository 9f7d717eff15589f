namespace Velmora.Platform.Animation;

/// <summary>
/// A procedural clip: a function that poses child transforms over <see cref="Length"/> seconds (walk bob, carrying arm,
/// door swing). A looping clip is given its time wrapped into [0, Length); a single one, its time held at the end.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, ClipPose pose)
    {
        Name = name;
        if (!float.IsFinite(length) || length <= 0f)
        {
            Diagnostics.Log.Warning($"Animation clip \"{name}\" was given length {length}; a clip lasts more than 0 seconds, so it lasts 1.");
            length = 1f;
        }

        Length = length;
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public ClipPose Pose { get; }

    /// <summary>The time handed to <see cref="Pose"/> for <paramref name="stateTime"/> seconds in the state.</summary>
    public float ClipTime(float stateTime)
    {
        if (!Loop)
        {
            return Math.Clamp(stateTime, 0f, Length);
        }

        var wrapped = stateTime % Length;
        return wrapped < 0f ? wrapped + Length : wrapped;
    }
}
