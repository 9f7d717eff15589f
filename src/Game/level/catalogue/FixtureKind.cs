/*
 * Sorts shop fixtures; ShopFixture.IsWorkedAt singles out Machine, ServiceTable and Bin.
 */
namespace Velmora;

public enum FixtureKind
{
    Wall,
    Rail,
    Counter,
    ServiceTable,
    Machine,
    Mat,
    Tray,
    Site,
    MoneyPile,
    Bin,
    Door,
    Decor,
}
