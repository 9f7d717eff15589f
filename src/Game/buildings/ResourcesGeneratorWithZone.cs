using System.Collections;
using Tessel.CraftModule.Resource;
using Tessel.CraftModule.Zones;
using Velmora.Platform.Routines;

namespace Velmora;

/// <summary>
/// A generator that hands its items to its own storage zone after a short rest at the spawn point, stops while the
/// zone is full and starts a fresh cycle once the zone has room again.
/// </summary>
public class ResourcesGeneratorWithZone : ResourcesGenerator
{
    public float delayBeforeMovement;

    public BaseStorageZone zone = null!;

    private readonly List<IBaseResource> resting = new();
    private readonly Action validate;
    private readonly Action<IBaseResource> validateOnGenerated;

    public ResourcesGeneratorWithZone()
    {
        validate = ValidateGenerating;
        validateOnGenerated = _ => ValidateGenerating();
    }

    /// <summary>Items made and resting at the spawn point until their hop to the zone.</summary>
    public IReadOnlyList<IBaseResource> Resting => resting;

    public virtual void Init(ref List<IBaseResource> storageListRef, int capacity)
    {
        zone.Init(ref storageListRef, capacity);
        zone.SentCallback.Subscribe(validate);
        zone.ReceivedCallback.Subscribe(validate);
        GeneratedCallback.Subscribe(validateOnGenerated);
        base.Init();
    }

    public override void Init()
    {
        var list = new List<IBaseResource>();
        Init(ref list, int.MaxValue);
    }

    public override IBaseResource? Generate() => zone.CanReceive ? base.Generate() : null;

    public override void MoveGenerated(IBaseResource? resource)
    {
        if (resource is null)
        {
            return;
        }

        base.MoveGenerated(resource);
        StartRoutine(MoveGeneratedRoutine(resource));
    }

    public void ValidateGenerating() => StartRoutine(ValidationRoutine());

    protected virtual IEnumerator MoveGeneratedRoutine(IBaseResource resource)
    {
        resting.Add(resource);
        yield return new WaitForSeconds(delayBeforeMovement);
        resting.Remove(resource);
        zone.TryReceive(resource);
    }

    private IEnumerator ValidationRoutine()
    {
        yield return null;
        if (IsGenerating && !zone.CanReceive)
        {
            StopGenerating();
        }
        else if (!IsGenerating && zone.CanReceive)
        {
            StartGenerating();
        }
    }
}
