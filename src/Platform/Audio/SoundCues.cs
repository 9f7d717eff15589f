namespace Velmora.Platform.Audio;

/// <summary>
/// The sound-cue service of the current game (<see cref="EngineContext.Current"/>): the game says which effect fits a
/// moment; whatever plays sound (the desktop's device) takes the cues from <see cref="Queue"/>. Nothing here makes a sound.
/// </summary>
public static class SoundCues
{
    public static SoundCueQueue Queue => EngineContext.Current.Service<SoundCueQueue>();

    public static void Play(SoundEffect effect, float pitch = 1f, float volume = 1f) => Queue.Play(new SoundCue(effect, pitch, volume));
}
