using General.SaveLoad;
using Velmora.Platform;

namespace General;

/// <summary>The access point of the save/load system, one per game, created on first use and kept for the run.</summary>
public class SLComponent : Component
{
    public static ISaveLoadSystem Instance
    {
        get
        {
            var holder = EngineContext.Current.Service<Holder>();
            return holder.System ??= new SaveLoadSystem();
        }
    }

    private sealed class Holder
    {
        public ISaveLoadSystem? System { get; set; }
    }
}
