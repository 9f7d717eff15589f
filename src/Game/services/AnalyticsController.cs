using System.Collections;
using General;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;
using Velmora.Publisher;

namespace Velmora;

/// <summary>Cuts play time into analytics levels of fixed length and reports each level's start and completion.</summary>
public sealed class AnalyticsController : Component
{
    public float levelTimeForEvent;

    private LevelsDB? levelsDB;

    public LevelsDB? LevelsDB => levelsDB;

    public void Init()
    {
        if (MC.Instance.GetSingleComponent(this, out levelsDB) && levelsDB is not null)
        {
            StartRoutine(LevelRoutine(levelsDB));
        }
    }

    public void LogToConsole(string text) => Log.Info("<color=#ffff00>" + text + "</color>");

    private IEnumerator LevelRoutine(LevelsDB levels)
    {
        // A negative length would be a wait already over; it ends one level per frame, as zero does.
        var wait = new WaitForSeconds(Math.Max(0f, levelTimeForEvent));
        while (true)
        {
            ServicesKit.Manager.GameStarted(levels.currentLevel);
            LogToConsole($"{levels.currentLevel} level started!");
            yield return wait;
            ServicesKit.Manager.GameFinished(true, 0);
            LogToConsole("Level completed!");
            // A counter at its bound stays there rather than running over to a negative level.
            if (levels.currentLevel < RecordBounds.MaxLevel)
            {
                levels.currentLevel++;
            }
        }
    }
}
