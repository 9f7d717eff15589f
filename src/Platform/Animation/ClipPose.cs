namespace Velmora.Platform.Animation;

/// <summary>Poses the parts of an animated object at <paramref name="time"/> seconds into a clip.</summary>
public delegate void ClipPose(float time, AnimationController controller);
