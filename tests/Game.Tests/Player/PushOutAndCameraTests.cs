/*
 * Covers two scene helpers that act over time: a trigger volume that pushes the worker out and
 * later removes itself, and a camera that looks elsewhere for a while before returning to her. The
 * push-out tests share the stage field and the PushOut helper, while the camera test builds its
 * own stage, because its camera has to be added while the scene is being built.
 */
using System.Numerics;
using General;
using Tessel.CraftModule.CollisionResolver;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Physics;

namespace Game.Tests.Player;

public sealed class PushOutAndCameraTests : IDisposable
{
    private readonly WorkerStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_push_out_shoves_the_worker_by_its_share_of_the_distance_each_physics_step()
    {
        stage.Player.Transform.Position = new Vector3(2f, 0f, 0f);
        var resolver = PushOut(DestroyMode.Component, lifeTime: 5f);

        // Exactly one physics step per frame of 0.02 s.
        stage.Host.Step(0.02f);
        // Each step adds offsetSpeed times the current distance from the centre: 2 + 0.1 × 2 =
        // 2.2, then 2.2 + 0.22 = 2.42. The push therefore grows as she moves outwards.
        Assert.Equal(2.2f, stage.Player.Transform.Position.X, 4);
        stage.Host.Step(0.02f);
        Assert.Equal(2.42f, stage.Player.Transform.Position.X, 4);
        Assert.Equal(0f, stage.Player.Transform.Position.Z, 4);
        Assert.False(resolver.IsDestroyed);
    }

    [Theory]
    [InlineData(DestroyMode.Component, false)]
    [InlineData(DestroyMode.SceneObject, true)]
    public void A_push_out_removes_itself_after_its_life_time(DestroyMode mode, bool objectGone)
    {
        // Well outside the box, which ends at x = 5, so the life time is shown to run without any
        // contact.
        stage.Player.Transform.Position = new Vector3(30f, 0f, 0f);
        var resolver = PushOut(mode, lifeTime: 1f);
        stage.Run(0.9f);
        Assert.False(resolver.IsDestroyed);

        stage.Run(0.2f);
        Assert.True(resolver.IsDestroyed);
        Assert.Equal(objectGone, resolver.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_camera_looks_at_another_target_for_the_delay_then_returns_to_the_worker()
    {
        using var scene = new WorkerStage(extra: s =>
        {
            var cameraObject = s.CreateObject("Main Camera");
            cameraObject.AddComponent<Camera>();
            var follow = cameraObject.AddComponent<FollowCamera>();
            // The extra callback runs after the worker is built, so the lookup finds her in this
            // scene.
            follow.Target = s.FindComponent<Velmora.Player>()!.Transform;
            cameraObject.AddComponent<CameraMain>().virtualCamera = follow;
        });
        Assert.True(MC.Instance.GetSingleComponent(this, out CameraMain? cameraMain));
        var spot = scene.Scene.CreateObject("Spot").Transform;

        cameraMain!.StartRoutine(cameraMain.ChangeFocusRoutine(spot, 2f));
        // No frame has been stepped yet: the routine must switch the target as soon as it starts,
        // and only the return waits for the delay.
        Assert.Same(spot, cameraMain.virtualCamera!.Target);
        scene.Run(1.9f);
        Assert.Same(spot, cameraMain.virtualCamera.Target);
        scene.Run(0.2f);
        Assert.Same(scene.Player.Transform, cameraMain.virtualCamera.Target);
    }

    private CollisionResolver PushOut(DestroyMode mode, float lifeTime)
    {
        var pushOut = stage.Scene.CreateObject("PushOut");
        var box = pushOut.AddComponent<BoxVolume>();
        // A trigger reports the overlap without blocking, so the movement measured comes from the
        // resolver alone.
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 2f, 10f);
        var resolver = pushOut.AddComponent<CollisionResolver>();
        resolver.offsetSpeed = 0.1f;
        resolver.lifeTime = lifeTime;
        resolver.destroyMode = mode;
        return resolver;
    }
}
