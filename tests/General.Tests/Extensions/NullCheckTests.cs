/*
 * Checks the null helpers on plain objects, engine objects and components. An engine object can be
 * destroyed while its reference is still set, and the helpers differ in whether they count that as
 * null. The tests pin the return values, the log level used and the exact message, which names the
 * declared type of an engine object.
 */
using General.Extensions;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace General.Tests.Extensions;

public class NullCheckTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("nullcheck");

    public void Dispose() => sandbox.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Plain_object_checks_are_reference_tests_and_warn_object_is_null(bool missing)
    {
        using var log = new LogRecorder();
        // Declared as object so that the calls below bind to the checks for plain objects.
        object? obj = missing ? null : "here";

        Assert.Equal(missing, obj.IsNull());
        Assert.Equal(!missing, obj.NotNull());
        Assert.Equal(missing, obj.IsNull("no menu card"));
        Assert.Equal(missing, obj.LogIfNull());
        Assert.Equal(!missing, obj.LogNotNull());

        Assert.Equal(missing ? new[] { "no menu card" } : Array.Empty<string>(), log.Infos);
        // LogIfNull and LogNotNull warn once each, hence two equal entries. The IsNull with a
        // message writes at information level instead, and the forms without a message log
        // nothing.
        Assert.Equal(missing ? new[] { "Object is null.", "Object is null." } : Array.Empty<string>(), log.Warnings);
    }

    /// <summary>
    /// Destroyed means a set reference to an object the scene has destroyed; Missing means a null
    /// reference.
    /// </summary>
    public enum State
    {
        Alive,
        Destroyed,
        Missing,
    }

    // state, IsNull, plain IsNull(message), warning of LogIfNull and LogNotNull
    public static TheoryData<State, bool, bool, string?> EngineCases => new()
    {
        { State.Alive, false, false, null },
        { State.Destroyed, true, false, "Object of type Velmora.Platform.SceneObject has been destroyed. Here is null." },
        { State.Missing, true, true, "Object of type Velmora.Platform.SceneObject is real null." },
    };

    [Theory]
    [MemberData(nameof(EngineCases))]
    public void Engine_object_checks_count_destroyed_as_none_and_name_the_declared_type(State state, bool isNull, bool plainNull, string? warning)
    {
        using var world = new TestWorld();
        // The conditional has the type SceneObject, so even the null of the Missing case has a
        // type name to report.
        var obj = state == State.Missing ? null : world.Scene.CreateObject("item");
        if (state == State.Destroyed)
        {
            world.Scene.Destroy(obj!);
            // Runs a frame so that the checks do not depend on whether destruction happens at once
            // or within the frame.
            world.Step();
        }

        // Drops whatever the setup logged, so that the assertions see just the helpers' entries.
        world.Log.Clear();

        Assert.Equal(isNull, obj.IsNull());
        Assert.Equal(!isNull, obj.NotNull());
        // With a message, IsNull tests the bare reference: a destroyed object gives false here,
        // although IsNull() above gives true.
        Assert.Equal(plainNull, obj.IsNull("nothing here"));
        Assert.Equal(isNull, obj.LogIfNull());
        Assert.Equal(!isNull, obj.LogNotNull());

        Assert.Equal(plainNull ? new[] { "nothing here" } : Array.Empty<string>(), world.Log.Infos);
        Assert.Equal(warning is null ? Array.Empty<string>() : new[] { warning, warning }, world.Log.Warnings);
    }

    [Fact]
    public void The_warning_names_the_declared_component_type()
    {
        using var log = new LogRecorder();
        Marker? missing = null;

        missing.LogNotNull();

        Assert.Equal(new[] { "Object of type General.Tests.Extensions.Marker is real null." }, log.Warnings);
    }

    [Fact]
    public void Destroy_not_null_destroys_live_objects_and_components_and_ignores_the_rest()
    {
        using var world = new TestWorld();
        var obj = world.Scene.CreateObject("obj");
        var holder = world.Scene.CreateObject("holder");
        var marker = holder.AddComponent<Marker>();
        SceneObject? missing = null;

        obj.DestroyNotNull();
        marker.DestroyNotNull();
        missing.DestroyNotNull();
        world.Step();
        // A second call on an object that is already destroyed must do nothing and log nothing.
        obj.DestroyNotNull();

        Assert.True(obj.IsDestroyed);
        Assert.True(marker.IsDestroyed);
        // Destroying a component must leave the scene object that carries it alive.
        Assert.False(holder.IsDestroyed);
        Assert.Empty(world.Log.Warnings);
    }
}
