namespace General.SaveLoad;

public interface ISaveLoadSystem
{
    bool TrySave<T>(ref T record);

    /// <summary>Replaces the record with the loaded one; on failure the record is whatever the back end left.</summary>
    bool TryLoad<T>(ref T record);

    /// <summary>As <see cref="TryLoad{T}(ref T)"/>, also saying why a load failed.</summary>
    bool TryLoad<T>(ref T record, out LoadFailure failure);
}
