/*
 * Drives a list of tutorial parts that share one caption, highlight effect and arrow. Setup picks
 * the starting point, prepares the parts, creates the shared objects and runs the first part; from
 * then on a part's TutorialPartComplete event calls NextTutorial, which moves the index and runs
 * the next one. When the index passes the end, CompleteAllTutorials calls AfterCompleteAll on the
 * parts and destroys this object. Setup has to come first, since it loads the record that
 * NextTutorial writes to.
 */
using General;
using Velmora.Platform;
using Velmora.Platform.Particles;

namespace Velmora;

/// <summary>
/// Runs the tutorial's steps one after another on a new game, saving the index of the first unfinished one. A restarted
/// game replays step 0 and then continues at the last checkpoint at or below the saved index.
/// </summary>
public sealed class TutorialController : Component
{
    public List<TutorialPartBase> tutorials = new();
    public List<int> checkpoints = new();
    public TutorialIndicatorController? indicatorController;
    public Template? tutorialIndicatorTemplate;
    public Template? vfxTemplate;
    public Transform? targetCanvas;
    public Transform? playerTransform;

    /// <summary>The caption line and each step's text in it, in step order (from the designers' texts).</summary>
    public GuideCaption? caption;
    public string[] captionTexts = Array.Empty<string>();

    private TutorialPartBase? currentTutorial;
    private TutorialIndicator? tutorialIndicator;
    private ParticleEffect? vfx;
    private System.Numerics.Quaternion vfxTemplateRotation = System.Numerics.Quaternion.Identity;
    private int indexTutorial;
    /// <summary>
    /// The step to jump to once step 0 has been replayed; -1 or 0 means no jump.
    /// </summary>
    private int cacheTutorialIndex = -1;
    private TutorialDB? tutorialDB;
    private Action? nextTutorial;

    public TutorialPartBase? CurrentTutorial => currentTutorial;

    public int IndexTutorial => indexTutorial;

    public TutorialIndicator? TutorialIndicator => tutorialIndicator;

    public ParticleEffect? Vfx => vfx;

    public void Setup()
    {
        MC.Instance.GetSingleComponent(this, out tutorialDB);

        // Without a record the tutorial still runs; its progress just is not kept.
        tutorialDB ??= new TutorialDB();
        // With 5 steps and 5 saved there is nothing left to teach, so the controller removes
        // itself.
        if (tutorialDB.tutorialIndex >= tutorials.Count)
        {
            Scene.Destroy(SceneObject);
            return;
        }

        indexTutorial = CheckTutorialIndex();
        PrepareTutorials();
        InitTutorialHandlers();
        RunTutorialPart();
    }

    private int CheckTutorialIndex()
    {
        var saved = tutorialDB!.tutorialIndex;
        var target = 0;
        if (checkpoints.Contains(saved))
        {
            target = saved;
        }
        else
        {
            // Relies on ascending checkpoints, as the loop stops at the first one above the saved
            // index. With checkpoints 0, 3 and 6 and 4 saved, target becomes 0, then 3, and the
            // loop stops at 6. With none at or below the index it stays 0.
            foreach (var checkpoint in checkpoints)
            {
                if (checkpoint > saved)
                {
                    break;
                }

                target = checkpoint;
            }
        }

        cacheTutorialIndex = target;
        indexTutorial = 0;
        return 0;
    }

    private void PrepareTutorials()
    {
        // Parts that a checkpoint jump will skip are prepared too, so Prepare can't count on Run
        // following.
        foreach (var tutorial in tutorials)
        {
            tutorial.Prepare();
        }
    }

    private void InitTutorialHandlers()
    {
        if (vfxTemplate is not null)
        {
            var created = Scene.Instantiate(vfxTemplate, Transform);
            vfx = created.GetComponent<ParticleEffect>() ?? created.GetComponentInChildren<ParticleEffect>();
            vfxTemplateRotation = created.Transform.LocalRotation;
        }

        if (tutorialIndicatorTemplate is not null)
        {
            var arrow = Scene.Instantiate(tutorialIndicatorTemplate, targetCanvas);
            tutorialIndicator = arrow.GetComponent<TutorialIndicator>() ?? arrow.AddComponent<TutorialIndicator>();
        }

        if (indicatorController is not null && tutorialIndicator is not null && playerTransform is not null)
        {
            indicatorController.Setup(tutorialIndicator, playerTransform);
        }

        tutorialIndicator?.CacheSceneObject.SetActive(false);
    }

    private void RunTutorialPart()
    {
        UnsubscribeOnCurrentTutorial();
        if (indexTutorial >= tutorials.Count)
        {
            CompleteAllTutorials();
            return;
        }

        currentTutorial = tutorials[indexTutorial];
        if (caption is { IsDestroyed: false })
        {
            caption.StepText = indexTutorial < captionTexts.Length ? captionTexts[indexTutorial] : string.Empty;
        }
        if (vfx is { IsDestroyed: false })
        {
            // TutorialHighlight.PlayOn can leave the effect under a moving target with another
            // local rotation; it is taken back here so the next step starts from the template's
            // rotation.
            vfx.Transform.SetParent(Transform, false);
            vfx.Transform.LocalRotation = vfxTemplateRotation;
        }

        currentTutorial.Init(indicatorController!, vfx);
        // Subscribed before Run because a part can complete inside Run, as TutorialBakery does
        // when the hand is full. The next part then starts within this call, so code placed after
        // Run would see a later step.
        currentTutorial.TutorialPartComplete.Subscribe(nextTutorial ??= NextTutorial);
        currentTutorial.Run();
    }

    private void NextTutorial()
    {
        if (cacheTutorialIndex <= 0)
        {
            indexTutorial++;
            tutorialDB!.tutorialIndex = indexTutorial;
        }
        else
        {
            // The jump happens once and leaves the saved index alone: with 3 cached, step 0 leads
            // to step 3, and finishing that one saves 4.
            indexTutorial = cacheTutorialIndex;
            cacheTutorialIndex = -1;
        }

        RunTutorialPart();
    }

    private void CompleteAllTutorials()
    {
        currentTutorial = null;
        if (caption is { IsDestroyed: false })
        {
            caption.StepText = string.Empty;
        }

        foreach (var tutorial in tutorials)
        {
            tutorial.AfterCompleteAll();
        }

        Scene.Destroy(SceneObject);
    }

    private void UnsubscribeOnCurrentTutorial()
    {
        if (currentTutorial is not null && nextTutorial is not null)
        {
            currentTutorial.TutorialPartComplete.Unsubscribe(nextTutorial);
        }
    }
}
