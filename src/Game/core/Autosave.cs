using Velmora.Platform;
using Velmora.Platform.Diagnostics;

namespace Velmora;

/// <summary>
/// Saves the record every <see cref="IntervalSeconds"/> of play, so a run that ends without a pause (killed, power
/// lost) loses at most that much. Play time is frame time: a paused or unfocused game does not count towards it.
/// </summary>
public sealed class Autosave : Component
{
    public const float IntervalSeconds = 30f;

    public LocalDB? record;

    private double playSeconds;
    private double sinceLastSave;

    protected override void OnUpdate()
    {
        var delta = Time.UnscaledDeltaTime;
        playSeconds += delta;
        sinceLastSave += delta;
        if (sinceLastSave < IntervalSeconds)
        {
            return;
        }

        sinceLastSave -= IntervalSeconds;
        if (record is not null && record.Save())
        {
            Log.Info($"Autosaved after {playSeconds:0} s of play");
        }
    }
}
