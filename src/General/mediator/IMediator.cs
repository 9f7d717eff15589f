namespace General;

/// <summary>
/// The class-keyed service registry. T is the class of the added or asking object, U the class sought; a lookup finds an
/// object only when U is exactly its run-time class.
/// </summary>
public interface IMediator
{
    void SetLock(Type? type, bool lockedState);

    int Add<T>(T? value, SetMode setMode = SetMode.None);

    int Add<T>(T? value, SetMode setMode, Type[]? permissionTypes);

    bool GetSingleComponent<T, U>(T? appealType, out U? value, bool loging = true);

    bool GetComponents<T, U>(T? appealType, out List<U>? value, bool loging = true);

    SearchCompletion GetComponentsAcync<T, U>(T? appealType, Action<List<U>>? items, float searchTime = 5f);

    SearchCompletion GetSingleComponentsAcync<T, U>(T? appealType, Action<U>? item, float searchTime = 5f);
}
