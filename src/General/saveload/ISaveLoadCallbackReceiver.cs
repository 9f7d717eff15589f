namespace General.SaveLoad;

/// <summary>Hooks of a record: just before it is saved, and just after a successful load.</summary>
public interface ISaveLoadCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
