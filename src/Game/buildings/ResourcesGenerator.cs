using System.Collections;
using General;
using Tessel.CraftModule.Resource;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Routines;

namespace Velmora;

/// <summary>
/// Makes one item of <see cref="generatingType"/> every <see cref="generationDuration"/> seconds and places it at the
/// spawn point. The cycle length is read at every frame, so a boost takes effect inside the running cycle.
/// </summary>
public class ResourcesGenerator : Component
{
    public const string DontGeneratedMessage = "Resource do not generated.";

    public ResourceType generatingType = new(string.Empty);

    public float generationDuration = 1f;

    /// <summary>The upgrade desk's share of the cycle; a boost shortens the designed length, this scales whichever runs.</summary>
    public float cycleFactor = 1f;

    public Transform? spawnPoint;

    protected ResourceCreator? creator;

    private RoutineHandle routine;

    public CallbackList GenerationStartedCallback { get; } = new();

    public CallbackList GenerationStoppedCallback { get; } = new();

    public CallbackList<IBaseResource> GeneratedCallback { get; } = new();

    public CallbackList<float> GeneratingProcessedCallback { get; } = new();

    public bool IsGenerating { get; protected set; }

    public virtual void Init() => MC.Instance.GetSingleComponent(this, out creator);

    public virtual void StartGenerating()
    {
        StopGenerating();
        routine = StartRoutine(GenerateRoutine());
    }

    public virtual void StopGenerating()
    {
        if (routine.IsRunning)
        {
            StopRoutine(routine);
        }

        routine = default;
        IsGenerating = false;
        GenerationStoppedCallback.Invoke();
    }

    public virtual IBaseResource? Generate()
    {
        if (creator is null || !creator.TryGet(generatingType, out var item))
        {
            Log.Warning(DontGeneratedMessage);
            return null;
        }

        MoveGenerated(item);
        GeneratedCallback.Invoke(item);
        return item;
    }

    public virtual void MoveGenerated(IBaseResource? resource)
    {
        if (resource is null || spawnPoint is null)
        {
            return;
        }

        resource.CacheTransform.Position = spawnPoint.Position;
        resource.CacheTransform.Rotation = spawnPoint.Rotation;
    }

    protected virtual IEnumerator GenerateRoutine()
    {
        IsGenerating = true;
        while (IsGenerating)
        {
            GenerationStartedCallback.Invoke();
            var elapsed = 0f;
            while (elapsed < generationDuration * cycleFactor)
            {
                GeneratingProcessedCallback.Invoke(elapsed / (generationDuration * cycleFactor));
                yield return null;
                elapsed += Time.DeltaTime;
            }

            Generate();
            GeneratingProcessedCallback.Invoke(0f);
        }
    }
}
