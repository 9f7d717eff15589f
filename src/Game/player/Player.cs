using System.Numerics;
using General;
using General.Extensions;
using Tessel.CraftModule.CollisionResolver;
using Tessel.Physics;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Physics;
using Velmora.Platform.Tweens;

namespace Velmora;

/// <summary>
/// The worker: turns joystick drags into turning, walking and the walk animation, carries the backpack, and hands the
/// zones it walks into to the interaction handler. The level calls <see cref="Setup"/> once at start-up.
/// </summary>
public sealed class Player : Component, ICollisionResolverTarget, ISingleComponent
{
    public const float WalkSpeedBrakeDuration = 0.25f;

    // Below this squared speed the worker counts as already at rest, so idle steps do not brake again.
    private const float RestSpeedSquared = 0.01f;

    public TriggerListener? interactionListener;

    public PhysicsBody? physicsBody;

    public AnimationController? animator;

    public BackpackPreferences backpackPreferences = new();

    public float rotateSpeed = 1f;

    public float speed = 1f;

    public SceneObject? trailParticle;

    private PlayerInteractionHandler? interactionHandler;
    private ZoneReach? zoneReach;
    private MovementController? movementController;
    private AnimatorController? animatorController;
    private Backpack? backpack;
    private GameEventSystem? eventSystem;
    private PlayerDB? playerDB;
    private Transform? cacheTransform;
    private Tween? animationBrakeTweener;
    private bool isWalkSpeedReset;

    /// <summary>The worker is not being steered; money is paid only then.</summary>
    public bool IsStay { get; private set; } = true;

    public Transform CacheTransform
    {
        get
        {
            if (cacheTransform is null || cacheTransform.SceneObject.IsDestroyed)
            {
                cacheTransform = Transform;
            }

            return cacheTransform;
        }
    }

    public Backpack? Backpack => backpack;

    /// <summary>Which zones count as entered; none before <see cref="Setup"/>.</summary>
    public ZoneReach? ZoneReach => zoneReach;

    Transform ICollisionResolverTarget.Transform => CacheTransform;

    public void Setup()
    {
        MC.Instance.Add(this, SetMode.None);
        MC.Instance.GetSingleComponent(this, out eventSystem);
        MC.Instance.GetSingleComponent(this, out playerDB);

        if (eventSystem is not null)
        {
            eventSystem.StartJoystickDragCallback.Subscribe(StartMove);
            eventSystem.UpdateJoystickDragCallback.Subscribe(Move);
            eventSystem.EndJoystickDragCallback.Subscribe(EndMove);
            eventSystem.UpdateEndJoystickDragCallback.Subscribe(EndMove);
        }

        // Without the record the worker still walks at its own speeds.
        playerDB ??= new PlayerDB();
        playerDB.speed = speed;
        playerDB.rotateSpeed = rotateSpeed;

        movementController = new MovementController(CacheTransform, physicsBody, playerDB);
        animatorController = new AnimatorController(animator);
        backpack = new Backpack(this, backpackPreferences, animatorController);

        interactionHandler = new PlayerInteractionHandler(backpack);

        // The trigger finds the zones near; the reach decides when enough of her is over one for it to count.
        zoneReach = new ZoneReach(CacheTransform, interactionHandler.HandleEnter, interactionHandler.HandleExit);
        if (interactionListener.LogNotNull())
        {
            interactionListener!.TriggerEnterCallback.Subscribe(zoneReach.Near);
            interactionListener.TriggerExitCallback.Subscribe(zoneReach.Far);
        }
    }

    public void StartMove()
    {
        IsStay = false;
        isWalkSpeedReset = false;
        animatorController?.SetWalk(true);
    }

    public void Move(Vector2 direction)
    {
        if (movementController is null || animatorController is null)
        {
            return;
        }

        movementController.Move(new Vector3(direction.X, 0f, direction.Y));
        animatorController.SetWalkSpeed(direction.LengthSquared());
    }

    public void EndMove()
    {
        IsStay = true;
        if (movementController is null || animatorController is null)
        {
            return;
        }

        var velocity = physicsBody is null ? Vector3.Zero : physicsBody.Velocity;
        if (velocity.LengthSquared() < RestSpeedSquared && isWalkSpeedReset)
        {
            return;
        }

        animatorController.SetWalk(false);
        animationBrakeTweener?.Kill();
        animationBrakeTweener = Tween.Float(Scene, 1f, 0f, WalkSpeedBrakeDuration, animatorController.SetWalkSpeed).LinkTo(SceneObject);
        movementController.StopMove();
        isWalkSpeedReset = true;
    }

    protected override void OnPhysicsStep() => zoneReach?.Refresh();

    // After the animation has posed the arm, so the carried item sits in the hand of this frame's pose.
    protected override void OnLateUpdate()
    {
        if (backpack is null)
        {
            return;
        }

        backpack.MoveResources();
        backpack.MoveProgressBar();
    }

    protected override void OnDestroyed()
    {
        if (eventSystem is not null)
        {
            eventSystem.StartJoystickDragCallback.Unsubscribe(StartMove);
            eventSystem.UpdateJoystickDragCallback.Unsubscribe(Move);
            eventSystem.EndJoystickDragCallback.Unsubscribe(EndMove);
            eventSystem.UpdateEndJoystickDragCallback.Unsubscribe(EndMove);
        }

        if (zoneReach is not null && interactionListener is not null)
        {
            interactionListener.TriggerEnterCallback.Unsubscribe(zoneReach.Near);
            interactionListener.TriggerExitCallback.Unsubscribe(zoneReach.Far);
        }
    }
}
