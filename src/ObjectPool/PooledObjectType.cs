namespace ObjectPool;

/// <summary>The pool kinds. The spelling "Cacke" is kept: kinds are stored by name in the game configuration.</summary>
public enum PooledObjectType
{
    Cacke = 0,
    CackeGreen = 1,
    CackePink = 2,
    CackePurple = 3,
    CackeYellow = 4,
    Cup = 5,
    Dollar = 6,
    Menu = 7,
}
