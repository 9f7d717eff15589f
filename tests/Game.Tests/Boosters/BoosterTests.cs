/*
 * Drives the walking and the machine booster from the advert request to the end of the boost, in a
 * small scene made for each test. RequestRewardedAd hides the button and leaves its callback with
 * AnsweringKit; Answer then decides whether the boost starts, while Activate starts it without an
 * advert. Time passes only through host.Step and host.RunFrames, so the countdowns can be worked
 * out exactly. The effects are read from playerDB.speed, the worker's animator and trail, and the
 * counts kept by CountingPart.
 */
using General;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Animation;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Publisher;

namespace Game.Tests.Boosters;

public sealed class BoosterTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("boosters");
    private readonly AnsweringKit kit = new();
    private readonly LogRecorder log = new();
    private readonly GameHost host;
    /// <summary>
    /// A base speed of 5 against a boosted 8 gives the walk animation factor of 8 / 5 = 1.6
    /// expected below.
    /// </summary>
    private readonly PlayerDB playerDB = new() { speed = 5f };
    private readonly BuildingsDB buildingsDB = new();
    /// <summary>
    /// This and the next two fields are filled inside the scene delegate given to GameHost, not by
    /// the constructor directly.
    /// </summary>
    private PlayerBooster walking = null!;
    private ConversionBooster machines = null!;
    private Velmora.Player worker = null!;

    public BoosterTests()
    {
        // The kit is held in a static property, so each test installs its own before the scene is
        // built.
        ServicesKit.Manager = kit;
        host = new GameHost("Boosters", scene =>
        {
            scene.CreateObject("Services").AddComponent<AdController>();
            worker = scene.CreateObject("Worker").AddComponent<Velmora.Player>();
            worker.animator = worker.SceneObject.AddComponent<AnimationController>();
            worker.animator.Graph = WorkerBuilder.WorkerAnimation();
            worker.trailParticle = scene.CreateObject("Trail", worker.Transform);
            // Starts hidden, so that a visible trail can only come from the boost.
            worker.trailParticle.SetActive(false);
            walking = Booster<PlayerBooster>(scene, "Walking");
            walking.boosterDuration = 10f;
            walking.boostSpeed = 8f;
            machines = Booster<ConversionBooster>(scene, "Machines");
            machines.boosterDuration = 10f;
            machines.particle = BoostersBuilder.BoostSparkle(ShopEffectsContent.Load()[ShopEffectsContent.BoostSparkle]);
        }, sandbox.Context);
        host.Start();
        // The registry is reached through a static instance, so each test puts its own parts
        // there, and SetMode.Force is passed for each of them.
        MC.Instance.Add(host.Scene.FindComponent<AdController>(), SetMode.Force);
        MC.Instance.Add(worker, SetMode.Force);
        MC.Instance.Add(playerDB, SetMode.Force);
        MC.Instance.Add(buildingsDB, SetMode.Force);
    }

    public void Dispose()
    {
        host.Shutdown();
        log.Dispose();
        sandbox.Dispose();
    }

    /// <summary>
    /// Only the seconds are padded to two digits. There is no carry into minutes, which is why 120
    /// reads 00:120.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(7, "00:07")]
    [InlineData(9, "00:09")]
    [InlineData(10, "00:10")]
    [InlineData(42, "00:42")]
    [InlineData(120, "00:120")]
    public void The_countdown_label_pads_single_digits(int seconds, string label) =>
        Assert.Equal(label, BoosterProgressBar.Format(seconds));

    [Fact]
    public void The_countdown_starts_full_rounds_halves_to_even_and_ends_the_boost_when_the_time_is_up()
    {
        walking.RequestRewardedAd();
        kit.Answer(true);
        var labels = new List<string>();
        var fills = new List<float>();
        // With a duration of 10 s and steps of 0.5 s, the cap of 20 is exactly the number of steps
        // needed. IsRunning must be false after the loop, so the boost has to end on the twentieth
        // step and not later.
        for (var frame = 0; frame < 20 && walking.IsRunning; frame++)
        {
            host.Step(0.5f);
            labels.Add(walking.progressBar!.text!.Text);
            fills.Add(walking.progressBar.image!.FillAmount);
        }

        // 9.5 s left reads 00:10, 8.5 s reads 00:08.
        Assert.Equal("00:10", labels[0]);
        // Each label shows the time before that step is taken off: 10, 9.5, 9, 8.5. Halves go to
        // the even neighbour, so 9.5 gives 10 and 8.5 gives 8.
        Assert.Equal("00:10", labels[1]);
        Assert.Equal("00:09", labels[2]);
        Assert.Equal("00:08", labels[3]);
        Assert.Equal(1f, fills[0]);
        // The last step draws 0.5 s left, a fill of 0.05, and the boost then ends without an empty
        // bar being drawn.
        Assert.DoesNotContain(0f, fills);
        Assert.False(walking.IsRunning);
        Assert.Equal(20, labels.Count);
    }

    [Fact]
    public void The_walking_booster_hides_its_button_for_the_advert_then_speeds_the_worker_up_for_its_duration()
    {
        walking.RequestRewardedAd();
        Assert.False(walking.view!.ActiveSelf);
        // Two seconds pass with the advert still open: the button stays hidden and the speed must
        // not change before the answer.
        host.RunFrames(120, 1f / 60f);
        Assert.False(walking.view.ActiveSelf);
        Assert.Equal(5f, playerDB.speed);

        kit.Answer(true);
        Assert.Equal(8f, playerDB.speed);
        Assert.Equal(1.6f, worker.animator!.GetFloat(PlayerBooster.WalkSpeedMultiplier), 4);
        Assert.True(worker.trailParticle!.ActiveSelf);
        Assert.True(walking.progressBar!.SceneObject.ActiveSelf);

        // 610 frames are about 10.17 s, just past the 10 s duration.
        host.RunFrames(610, 1f / 60f);
        Assert.Equal(5f, playerDB.speed);
        Assert.Equal(1f, worker.animator.GetFloat(PlayerBooster.WalkSpeedMultiplier));
        Assert.False(worker.trailParticle.ActiveSelf);
        Assert.True(walking.view.ActiveSelf);
        Assert.False(walking.progressBar.SceneObject.ActiveSelf);
        Assert.DoesNotContain(log.Warnings, warning => warning.Contains("WalkSpeedMultiplier", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_watch_while_a_boost_runs_restarts_the_countdown_without_boosting_twice()
    {
        var oven = host.Scene.CreateObject("Oven").AddComponent<CountingPart>();
        buildingsDB.builtConversionBuildings.Add(oven);
        machines.Activate();
        walking.Activate();
        // Five seconds in, half of the first countdown is used up when both boosters are activated
        // again.
        host.RunFrames(300, 1f / 60f);

        machines.Activate();
        walking.Activate();
        var late = host.Scene.CreateObject("LateOven").AddComponent<CountingPart>();
        buildingsDB.builtConversionBuildings.Add(late);
        // The second Activate must neither boost the first oven again nor listen to the building
        // list twice; in the latter case the late oven would count 2.
        Assert.Equal((1, 1), (oven.Boosts, late.Boosts));
        Assert.Equal(2, machines.Particles.Count);

        // The restarted countdown outlasts the first one's end.
        host.RunFrames(400, 1f / 60f);
        // 400 frames are about 6.7 s, or 11.7 s since the first start, but only 6.7 s since the
        // restart. The next 220 bring that to about 10.3 s and end the boost.
        Assert.True(machines.IsRunning);
        Assert.Equal(8f, playerDB.speed);

        host.RunFrames(220, 1f / 60f);
        Assert.False(machines.IsRunning);
        Assert.Equal((1, 1), (oven.UnBoosts, late.UnBoosts));
        Assert.Empty(machines.Particles);
        Assert.Equal(5f, playerDB.speed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_advert_brings_the_button_back_and_starts_no_boost(bool failsAtOnce)
    {
        // When set, the kit calls back with false inside the request itself, so the hidden button
        // can be observed only in the other case.
        kit.failAtOnce = failsAtOnce;
        machines.RequestRewardedAd();
        if (!failsAtOnce)
        {
            Assert.False(machines.view!.ActiveSelf);
            kit.Answer(false);
        }

        Assert.True(machines.view!.ActiveSelf);
        Assert.False(machines.IsRunning);
        Assert.False(machines.progressBar!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_building_finished_during_the_machine_boost_is_boosted_then_and_unboosted_with_the_others()
    {
        var first = host.Scene.CreateObject("Oven").AddComponent<CountingPart>();
        buildingsDB.builtConversionBuildings.Add(first);
        machines.RequestRewardedAd();
        kit.Answer(true);
        Assert.Equal(1, first.Boosts);
        Assert.Single(machines.Particles);

        var late = host.Scene.CreateObject("LateOven").AddComponent<CountingPart>();
        // Adding to the list is what boosts the late building; no frame is run in between.
        buildingsDB.builtConversionBuildings.Add(late);
        Assert.Equal(1, late.Boosts);
        Assert.Equal(2, machines.Particles.Count);
        // Copied because the booster's own list is empty after the boost, and the sparkles
        // themselves must then be shown to be destroyed.
        var sparkles = machines.Particles.ToList();

        host.RunFrames(610, 1f / 60f);
        Assert.Equal((1, 1), (first.Boosts, first.UnBoosts));
        Assert.Equal((1, 1), (late.Boosts, late.UnBoosts));
        Assert.Empty(machines.Particles);
        Assert.All(sparkles, s => Assert.True(s.IsDestroyed));

        // After the boost, new buildings are left alone.
        var after = host.Scene.CreateObject("AfterOven").AddComponent<CountingPart>();
        buildingsDB.builtConversionBuildings.Add(after);
        Assert.Equal(0, after.Boosts);
    }

    /// <summary>
    /// Gives the booster a button and a hidden progress bar as children of its own object. The view
    /// and bar are set per concrete type, so a further booster type needs its own case in the
    /// switch.
    /// </summary>
    private static T Booster<T>(Scene scene, string name)
        where T : Component, new()
    {
        var root = scene.CreateObject(name);
        var booster = root.AddComponent<T>();
        var view = scene.CreateObject("Button", root.Transform);
        var bar = scene.CreateObject("Bar", root.Transform);
        var progress = bar.AddComponent<BoosterProgressBar>();
        progress.text = bar.AddComponent<Velmora.Platform.UI.TextLabel>();
        progress.image = bar.AddComponent<Velmora.Platform.UI.Image>();
        bar.SetActive(false);
        switch (booster)
        {
            case PlayerBooster p:
                p.view = view;
                p.progressBar = progress;
                break;
            case ConversionBooster c:
                c.view = view;
                c.progressBar = progress;
                break;
        }

        return booster;
    }

    /// <summary>
    /// Stands in for a machine and counts its calls, so a double boost shows as 2 instead of going
    /// unnoticed.
    /// </summary>
    private sealed class CountingPart : BuildingLogicPart
    {
        public int Boosts { get; private set; }

        public int UnBoosts { get; private set; }

        public override void Boost() => Boosts++;

        public override void UnBoost() => UnBoosts++;
    }

    /// <summary>A services kit whose rewarded advert answers when the test says, or fails inside the request.</summary>
    private sealed class AnsweringKit : IServicesKit
    {
        public bool failAtOnce;
        /// <summary>
        /// The callback of the advert now open; null when none is waiting for an answer.
        /// </summary>
        private Action<bool>? pending;

        public bool ShowRewarded(Action<bool> onClosed)
        {
            if (failAtOnce)
            {
                onClosed(false);
                return false;
            }

            pending = onClosed;
            return true;
        }

        /// <summary>
        /// Needs an open request, as pending is null otherwise. It is cleared before the call, so a
        /// new request made from within the callback is not wiped out.
        /// </summary>
        public void Answer(bool watched)
        {
            var answer = pending!;
            pending = null;
            answer(watched);
        }

        public bool ShowInterstitial(Action onComplete, float delay, bool force) => false;

        public void GameStarted(int level)
        {
        }

        public void GameFinished(bool levelComplete, int score)
        {
        }
    }
}
