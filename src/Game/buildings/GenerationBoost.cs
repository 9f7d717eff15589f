namespace Velmora;

/// <summary>
/// A generator building's boost: the designed cycle length is saved on the first boost and given back on unboost.
/// A second boost must not take the boosted length for the designed one, and an unboost without a boost must not
/// restore a length of zero, which would make an item every frame.
/// </summary>
public struct GenerationBoost
{
    private float defaultGenerationDuration;
    private bool isBoosted;

    public void Boost(ResourcesGenerator generator, float boostedDuration)
    {
        if (!isBoosted)
        {
            defaultGenerationDuration = generator.generationDuration;
            isBoosted = true;
        }

        generator.generationDuration = boostedDuration;
    }

    public void UnBoost(ResourcesGenerator generator)
    {
        if (!isBoosted)
        {
            return;
        }

        generator.generationDuration = defaultGenerationDuration;
        isBoosted = false;
    }
}
