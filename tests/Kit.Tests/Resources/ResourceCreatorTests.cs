/*
 * Checks how ResourceCreator turns a ResourceType into a pooled scene object. The constructor
 * starts a game host whose scene holds an ObjectPooler with two pools, then builds a creator that
 * maps type names to those pools. Tests ask through Get or TryGet and compare both the returned
 * item and the log, because the two calls report failure differently. xUnit builds a new instance
 * for each test case, so pools and log start fresh.
 */
using General;
using ObjectPool;
using Tessel.CraftModule.Resource;
using Velmora;
using Velmora.Platform;
using Velmora.Platform.Diagnostics;
using Velmora.Platform.Hosting;

namespace Kit.Tests.Resources;

public sealed class ResourceCreatorTests : IDisposable
{
    private readonly EngineSandbox sandbox = new("creator");
    private readonly GameHost host;
    private readonly LogRecorder log;
    private readonly ResourceCreator creator;

    public ResourceCreatorTests()
    {
        // Cup carries a Resource component and Bare carries nothing, which lets a test reach a
        // pool whose objects cannot be handed out as resources.
        var cup = new Template("Cup", root => root.AddComponent<Resource>().type = new ResourceType("Cup"));
        var bare = new Template("Bare", _ => { });
        host = new GameHost("Test", scene =>
        {
            var pooler = scene.CreateObject("Pools").AddComponent<ObjectPooler>();
            // The Cup pool is configured with 0 objects and the Menu pool with 1, so a returned
            // cup has no other pooled cup to compete with.
            pooler.pooledObjectsInfo = new PooledObjectsInfo
            {
                list = [new ObjectInfo(PooledObjectType.Cup, cup, 0), new ObjectInfo(PooledObjectType.Menu, bare, 1)],
            };
        }, sandbox.Context);
        host.Start();
        creator = new ResourceCreator(new SerializedDictionary<ResourceType, PooledObjectType>
        {
            [new ResourceType("Cup")] = PooledObjectType.Cup,
            [new ResourceType("Menu")] = PooledObjectType.Menu,
        });
        // Created after the host and creator, so the exact log comparisons cover what a test
        // triggers and not the setup.
        log = new LogRecorder();
    }

    public void Dispose()
    {
        // Teardown runs in reverse order of dependency: the host uses the sandbox's context, so it
        // shuts down before the sandbox goes.
        log.Dispose();
        host.Shutdown();
        sandbox.Dispose();
    }

    [Fact]
    public void The_creator_publishes_itself_and_hands_out_active_items_of_the_type()
    {
        Assert.True(MC.Instance.GetSingleComponent(this, out ResourceCreator? found));
        Assert.Same(creator, found);

        var cup = creator.Get(new ResourceType("Cup"));

        Assert.NotNull(cup);
        Assert.Equal("Cup", cup.Type.Value);
        Assert.True(cup.CacheSceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Tea has no map entry. Get logs an error and TryGet a warning with the same text, so one call
    /// of each leaves one entry in each list.
    /// </summary>
    [Fact]
    public void A_type_missing_from_the_map_is_reported_on_every_ask()
    {
        Assert.Null(creator.Get(new ResourceType("Tea")));
        Assert.False(creator.TryGet(new ResourceType("Tea"), out var none));
        Assert.Null(none);

        Assert.Equal(["typesMatching not contains definition for Tea"], log.Errors);
        Assert.Equal(["typesMatching not contains definition for Tea"], log.Warnings);
    }

    /// <summary>
    /// Menu is mapped, but its pool is filled from Bare. Get returns null without a warning, while
    /// TryGet names the missing interface.
    /// </summary>
    [Fact]
    public void A_template_without_a_resource_component_is_refused_by_the_try_and_silent_for_the_plain_get()
    {
        Assert.Null(creator.Get(new ResourceType("Menu")));
        Assert.Empty(log.Warnings);

        Assert.False(creator.TryGet(new ResourceType("Menu"), out _));
        Assert.Equal(["Object doesn`t contains Interface for Tessel.CraftModule.Resource.IBaseResource."], log.Warnings);
    }

    [Fact]
    public void An_item_given_back_to_an_empty_pool_is_the_next_one_out_active_again()
    {
        var cup = creator.Get(new ResourceType("Cup"))!;
        creator.Destroy(cup.CacheSceneObject);
        // One frame is stepped before checking that the returned cup is inactive.
        host.Step(1f / 60f);
        Assert.False(cup.CacheSceneObject.ActiveSelf);

        Assert.True(creator.TryGet(new ResourceType("Cup"), out var again));

        Assert.Same(cup, again);
        Assert.True(again.CacheSceneObject.ActiveSelf);
        Assert.False(cup.CacheSceneObject.IsDestroyed);
    }

    /// <summary>
    /// An unnamed type and a null type both appear as "none" in the message, and neither call
    /// throws.
    /// </summary>
    [Fact]
    public void A_type_without_a_name_or_no_type_is_a_missing_definition_not_a_crash()
    {
        Assert.Null(creator.Get(new ResourceType()));
        Assert.False(creator.TryGet(null, out var none));
        Assert.Null(none);

        Assert.Equal(["typesMatching not contains definition for none"], log.Errors);
        Assert.Equal(["typesMatching not contains definition for none"], log.Warnings);
    }

    /// <summary>
    /// The unnamed key is reported while the creator is being constructed, and the Cup entry beside
    /// it still resolves.
    /// </summary>
    [Fact]
    public void A_map_entry_without_a_type_name_is_skipped_and_the_named_ones_still_work()
    {
        var named = new ResourceCreator(new SerializedDictionary<ResourceType, PooledObjectType>
        {
            [new ResourceType()] = PooledObjectType.Menu,
            [new ResourceType("Cup")] = PooledObjectType.Cup,
        });

        Assert.Equal(["The resource creator's map has an entry without a type name (pool Menu); it is skipped."], log.Warnings);
        Assert.NotNull(named.Get(new ResourceType("Cup")));
    }
}
