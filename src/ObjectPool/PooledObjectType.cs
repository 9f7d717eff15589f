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

    // Not in the shipped item table: the item the recipe test adds to a copy of content/ needs a pool of its own,
    // and an item's pool is the one line of code an item needs.
    Tea = 8,
    Doughnut = 9,
    DoughnutIced = 10,
}
