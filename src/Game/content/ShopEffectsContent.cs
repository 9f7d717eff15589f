using Velmora.Platform.Content;

namespace Velmora;

/// <summary>The shop's particle effects by name (content/shop/effects.json): smoke, confetti, sparkles and trails.</summary>
[Serializable]
public sealed class ShopEffectsContent : IValidatedContent
{
    public const string ContentPath = "shop/effects";

    // The names the builders ask for; the check makes sure each is written.
    public const string BuiltConfetti = "BuiltConfetti";
    public const string MachinePuffs = "MachinePuffs";
    public const string TutorialRing = "TutorialHighlight";
    public const string BoostSparkle = "BoostSparkle";
    public const string CustomerSmoke = "CustomerSmoke";
    public const string CustomerConfetti = "CustomerConfetti";
    public const string WorkerTrail = "WorkerTrail";

    private static readonly string[] Needed = [BuiltConfetti, MachinePuffs, TutorialRing, BoostSparkle, CustomerSmoke, CustomerConfetti, WorkerTrail];

    public ParticlePreset[] effects = Array.Empty<ParticlePreset>();

    /// <summary>The shipped presets, for stages and builders that have no content of their own.</summary>
    public static ShopEffectsContent Load() => ContentLibrary.Load<ShopEffectsContent>(ContentPath);

    /// <summary>A preset the check has made sure of.</summary>
    public ParticlePreset this[string name] => Array.Find(effects, e => e?.name == name) ?? throw new KeyNotFoundException($"No particle effect \"{name}\" in content/shop/effects.json.");

    public void Validate(ContentCheck check)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < effects.Length; i++)
        {
            var at = check.At($"{nameof(effects)}[{i}]");
            if (effects[i] is null)
            {
                at.Fail(string.Empty, "none", "every entry must be an effect");
                continue;
            }

            effects[i].Validate(at);
            if (!names.Add(effects[i].name))
            {
                at.Fail(nameof(ParticlePreset.name), $"\"{effects[i].name}\"", "another effect already has this name");
            }
        }

        foreach (var name in Needed.Where(n => !names.Contains(n)))
        {
            check.Fail(nameof(effects), "missing " + name, $"the shop draws an effect named \"{name}\"");
        }
    }
}
