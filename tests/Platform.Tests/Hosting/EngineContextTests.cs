/*
 * Checks that engine state reached through static names such as Time or Scene belongs to the
 * context entered on the calling flow. Entering a context returns a scope, and disposing that
 * scope brings back the context before it, so scopes must end in reverse order. The tests cover
 * this nesting, its flow into threads, and hosts that step in their own contexts. The last ones
 * follow a sandbox through its folder, its recorder and a relaunch. The Probes table supplies the
 * pair of delegates that the isolation test runs for each static name.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Cameras;
using Velmora.Platform.Content;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Haptics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;

namespace Platform.Tests.Hosting;

/// <summary>Each game keeps its engine state apart; the static names reach the game that is current on the caller's flow.</summary>
public sealed class EngineContextTests
{
    /// <summary>A state behind a static name: how to change it in the current game and how to read it back.</summary>
    public static TheoryData<string> StaticNames => new()
    {
        "Time", "Scene.Active", "Camera.Main", "Application", "TouchInput", "Haptics", "StoragePaths", "ContentLibrary",
        "PreferenceStore", "Canvas.ScaleOverride",
    };

    [Theory]
    [MemberData(nameof(StaticNames))]
    public void A_change_through_a_static_name_stays_in_the_game_it_was_made_in(string name)
    {
        using var first = new EngineSandbox("first");
        using var second = new EngineSandbox("second");
        // Each name in StaticNames needs an entry in Probes, or this lookup throws.
        var (change, read) = Probes[name];

        string untouched;
        // The second game is read before anything changes, which gives the baseline for both later
        // comparisons.
        using (second.Context.Enter())
        {
            untouched = read();
        }

        using (first.Context.Enter())
        {
            change();
            // Proves that the change is visible through the read delegate. Without this, a probe
            // that changed nothing would pass the isolation check below.
            Assert.NotEqual(untouched, read());
        }

        using (second.Context.Enter())
        {
            Assert.Equal(untouched, read());
        }
    }

    [Fact]
    public void Entering_a_game_lasts_until_its_scope_ends_and_brings_back_the_one_before()
    {
        var outer = new EngineContext("outer");
        using var entered = outer.Enter();
        var game = new EngineContext("inner");
        var other = new EngineContext("other");

        using (game.Enter())
        {
            Assert.Same(game, EngineContext.Current);
            using (other.Enter())
            {
                Assert.Same(other, EngineContext.Current);
            }

            // Entering the game that is already current is allowed, and ending that inner scope
            // must not leave the game, which the next assertion checks.
            using (game.Enter())
            {
                Assert.Same(game, EngineContext.Current);
            }

            Assert.Same(game, EngineContext.Current);
        }

        Assert.Same(outer, EngineContext.Current);
    }

    [Fact]
    public void A_thread_without_a_game_is_refused_and_a_thread_started_inside_a_game_shares_it()
    {
        Exception? refused = null;
        var bare = new Thread(() => refused = Record.Exception(() => EngineContext.Current));
        // UnsafeStart does not pass the caller's execution context on, so the thread starts
        // without a game even if the caller has one. Start, used for the worker below, does pass
        // it on.
        bare.UnsafeStart();
        bare.Join();
        Assert.IsType<InvalidOperationException>(refused);

        var game = new EngineContext("shared");
        // No game is entered at this point, so the recorder is told which one to listen to.
        using var recorder = new LogRecorder(game);
        using (game.Enter())
        {
            var worker = new Thread(() => Log.Warning("from a worker thread"));
            worker.Start();
            // Joining before the assertion makes sure the warning has been logged when the
            // recorder is read.
            worker.Join();
        }

        Assert.Equal(["from a worker thread"], recorder.Warnings);
    }

    [Fact]
    public void Reading_the_game_outside_an_entered_one_is_an_error_that_says_how_to_enter_one()
    {
        // The reads below prove something only if no game is entered on the test's own flow.
        Assert.False(EngineContext.IsEntered);

        // Covers the direct read and two static names that depend on it; all must fail with the
        // same guidance instead of falling back to some default game.
        var reads = new Func<object?>[] { () => EngineContext.Current, () => Time.DeltaTime, () => Scene.Active };
        foreach (var read in reads)
        {
            var failure = Assert.Throws<InvalidOperationException>(read);
            Assert.Contains("No engine context is entered", failure.Message);
            Assert.Contains("Enter()", failure.Message);
        }
    }

    [Fact]
    public void Ending_a_scope_while_a_later_one_is_open_is_an_error_and_leaves_the_later_one_current()
    {
        var first = new EngineContext("first");
        var second = new EngineContext("second");
        var outer = first.Enter();
        var inner = second.Enter();

        // The outer scope is ended too early, while the second context is still current.
        var failure = Assert.Throws<InvalidOperationException>(() => outer.Dispose());

        Assert.Contains("engine context first was ended while engine context second is current", failure.Message);
        Assert.Same(second, EngineContext.Current);
        inner.Dispose();
        // The failed attempt must not count as the end of the scope, so it can still be ended in
        // the right order. The repeated call then shows that ending it twice is harmless.
        outer.Dispose();
        outer.Dispose();
        Assert.False(EngineContext.IsEntered);
    }

    [Fact]
    public void A_host_is_given_its_game()
    {
        Assert.Throws<ArgumentNullException>(() => new GameHost("none", _ => { }, null!));
    }

    [Fact]
    public void Two_hosts_step_their_own_clock_scene_and_log_and_leave_the_callers_game_alone()
    {
        var caller = new EngineContext("caller");
        using var entered = caller.Enter();
        using var callerLog = new LogRecorder();
        // Both hosts' probes append to this one list, so it shows the order of updates across the
        // games as well as within each.
        var seen = new List<(string Host, int Frame, string? ActiveScene)>();
        var a = new GameHost("A", scene => scene.CreateObject("probe").AddComponent<ClockProbe>().Seen = seen, new EngineContext("a"));
        var b = new GameHost("B", scene => scene.CreateObject("probe").AddComponent<ClockProbe>().Seen = seen, new EngineContext("b"));
        using var aLog = new LogRecorder(a.Context);
        using var bLog = new LogRecorder(b.Context);
        a.Start();
        b.Start();

        a.RunFrames(3, 0.02f);
        b.Step(0.02f);
        a.Step(0.02f);

        // Three frames of A, one of B and one more of A: A's count goes on from 3 to 4 although B
        // ran in between, and the first update is frame 1, so Start itself counts none.
        Assert.Equal(
            [("A", 1, "A"), ("A", 2, "A"), ("A", 3, "A"), ("B", 1, "B"), ("A", 4, "A")],
            seen);
        Assert.Equal(4, a.Context.Clock.FrameCount);
        Assert.Equal(1, b.Context.Clock.FrameCount);
        Assert.Same(caller, EngineContext.Current);
        // The hosts make their scenes active in their own contexts only, so the caller still has
        // none.
        Assert.Null(Scene.Active);
        Assert.Equal(["update in A", "update in A", "update in A", "update in A"], aLog.Infos);
        Assert.Equal(["update in B"], bLog.Infos);
        Assert.Empty(callerLog.Messages);
    }

    [Fact]
    public void Games_seeded_alike_draw_the_same_numbers_however_their_draws_interleave()
    {
        var first = new EngineContext("first");
        var second = new EngineContext("second");
        first.SeedRandom(11);
        second.SeedRandom(11);
        var draws = new Dictionary<EngineContext, List<int>> { [first] = new(), [second] = new() };

        // Each game draws three times in an uneven order. A generator shared between them would
        // deal one sequence out to both, and the two lists would differ.
        foreach (var game in new[] { first, first, second, first, second, second })
        {
            using var entered = game.Enter();
            draws[game].Add(GameRandom.Range(0, 1000));
        }

        Assert.Equal(draws[first], draws[second]);
    }

    [Fact]
    public void A_sandbox_keeps_its_files_in_its_own_folder_and_deletes_it_when_disposed()
    {
        // Declared outside the using block because the folder is checked after the sandbox is
        // gone.
        string folder;
        using (var game = new EngineSandbox("files"))
        {
            folder = game.DataFolder;
            Assert.Equal(folder, StoragePaths.PersistentDataPath);
            PreferenceStore.SetInt("answer", 42);
            PreferenceStore.Save();
            // A saved file is in the folder by now, so disposal has to delete a folder with
            // content, not just an empty one.
            Assert.True(File.Exists(Path.Combine(folder, PreferenceStore.FileName)));
        }

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_reopened_sandbox_is_a_second_launch_over_the_same_folder_and_the_same_recorder()
    {
        var outer = new EngineContext("outer");
        using var inOuter = outer.Enter();
        string folder;
        using (var sandbox = new EngineSandbox("relaunch"))
        {
            folder = sandbox.DataFolder;
            var first = sandbox.Context;
            // The time scale lives only in the context and must be back at 1 after the relaunch,
            // while the preference saved below is read back from the folder.
            Time.TimeScale = 0.5f;
            Log.Info("first launch");
            PreferenceStore.SetString("kept", "yes");
            PreferenceStore.Save();

            // Reopen also makes the new context current, so the static names below reach the
            // second launch without another Enter.
            var second = sandbox.Reopen();
            Log.Info("second launch");

            Assert.NotSame(first, second);
            Assert.Same(second, EngineContext.Current);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(folder, StoragePaths.PersistentDataPath);
            Assert.Equal("yes", PreferenceStore.GetString("kept"));
            Assert.Equal(["first launch", "second launch"], sandbox.Log.Infos);
        }

        // Disposal after a reopen must bring back the context from before the sandbox, not the
        // first launch's.
        Assert.Same(outer, EngineContext.Current);
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>
    /// The delegates use static names only, so they act on whichever game is entered when they are
    /// called. Each read returns text, with "none" where nothing is set, so one test can compare
    /// values of different types.
    /// </summary>
    private static readonly Dictionary<string, (Action Change, Func<string> Read)> Probes = new()
    {
        ["Time"] = (() => Time.TimeScale = 0.25f, () => $"{Time.TimeScale}"),
        ["Scene.Active"] = (() => Scene.Active = new Scene("set"), () => Scene.Active?.Name ?? "none"),
        ["Camera.Main"] = (
            () =>
            {
                // Camera.Main is not assigned directly: it is changed by making a scene active,
                // adding a camera to it and starting it.
                Scene.Active = new Scene("with camera");
                Scene.Active.CreateObject("camera").AddComponent<Camera>();
                Scene.Active.Start();
            },
            () => Camera.Main?.Name ?? "none"),
        ["Application"] = (() => Application.ProductName = "changed", () => Application.ProductName),
        ["TouchInput"] = (() => TouchInput.PointerPosition = new Vector2(3f, 4f), () => $"{TouchInput.PointerPosition}"),
        ["Haptics"] = (() => Haptics.PlayImpact(HapticImpact.Medium, false, false, -1), () => $"{Haptics.PulseCount}"),
        ["StoragePaths"] = (() => StoragePaths.Override = "/tmp/velmora-elsewhere", () => StoragePaths.Resolve()),
        ["ContentLibrary"] = (
            () => ContentLibrary.Register("Probe/Asset", "registered"),
            () => ContentLibrary.TryLoad<string>("Probe/Asset", out var asset) ? asset : "none"),
        ["PreferenceStore"] = (() => PreferenceStore.SetString("probe", "set"), () => PreferenceStore.GetString("probe", "none")),
        ["Canvas.ScaleOverride"] = (() => Canvas.ScaleOverride = 0.75f, () => $"{Canvas.ScaleOverride}"),
    };

    /// <summary>
    /// Records the component's own scene name beside the name of the active scene. The two agree
    /// only if the host has entered its own context before updating its components.
    /// </summary>
    private sealed class ClockProbe : Component
    {
        /// <summary>
        /// Has to be set before the first update; the scene builders do so right after adding the
        /// component.
        /// </summary>
        public List<(string Host, int Frame, string? ActiveScene)> Seen { get; set; } = null!;

        protected override void OnUpdate()
        {
            Seen.Add((Scene.Name, Time.FrameCount, Scene.Active?.Name));
            Log.Info($"update in {Scene.Name}");
        }
    }
}
