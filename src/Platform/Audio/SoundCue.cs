namespace Velmora.Platform.Audio;

/// <summary>One effect the game asked to hear: which, at what pitch (1 as made) and what loudness (1 as made).</summary>
public readonly record struct SoundCue(SoundEffect Effect, float Pitch, float Volume);
