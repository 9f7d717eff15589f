using General.SaveLoad;
using Velmora.Platform;

namespace General;

/// <summary>The access point of the save/load system, created on first use and kept for the run.</summary>
public class SLComponent : Component
{
    private static ISaveLoadSystem? instance;

    public static ISaveLoadSystem Instance => instance ??= new SaveLoadSystem();
}
