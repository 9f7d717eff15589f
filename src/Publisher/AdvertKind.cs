/*
 * Selects an advert card's wording and the name of its root object.
 */
namespace Velmora.Publisher;

public enum AdvertKind
{
    Rewarded = 0,
    Interstitial = 1,
}
