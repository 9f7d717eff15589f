using Velmora.Platform;

namespace Velmora;

/// <summary>The working part of a building, initialised by its controller when the building is completed.</summary>
public abstract class BuildingLogicPart : Component
{
    /// <summary>Whether the part keeps a storage zone whose contents the record saves under the building's identifier.</summary>
    public virtual bool KeepsSavedZone => false;

    /// <param name="instanceID">The building controller's instance identifier, stable across runs.</param>
    public virtual void Init(int instanceID)
    {
    }

    public virtual void Boost()
    {
    }

    public virtual void UnBoost()
    {
    }
}
