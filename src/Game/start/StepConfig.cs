using Velmora.Platform.Content;
using Velmora.Platform.Serialization;

namespace Velmora;

/// <summary>One progress step: the customer settings it brings, kept as a content asset of their own.</summary>
[Serializable]
public sealed class StepConfig
{
    /// <summary>Content path of the step's customer settings, such as "config/NpcManagerConfigStep1".</summary>
    public string npcConfigAsset = string.Empty;

    [NotStored]
    public NpcManagerConfig? npcConfig;

    public StepConfig()
    {
    }

    public StepConfig(NpcManagerConfig npcConfig)
    {
        this.npcConfig = npcConfig;
    }

    /// <summary>The step's settings, read from <see cref="npcConfigAsset"/> the first time they are asked for.</summary>
    public NpcManagerConfig? NpcConfig
    {
        get
        {
            if (npcConfig is null && !string.IsNullOrWhiteSpace(npcConfigAsset)
                && ContentLibrary.TryLoad<NpcManagerConfig>(npcConfigAsset, out var loaded))
            {
                npcConfig = loaded;
            }

            return npcConfig;
        }
    }
}
