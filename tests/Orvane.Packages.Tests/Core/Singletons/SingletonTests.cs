/*
 * Checks how singleton managers choose, keep, replace and create their one instance. Scenes are
 * registered as builder callbacks and loaded through LoadScene, which also runs frames, so a
 * manager wakes up as it would in play. Other tests build a copy that the instance search cannot
 * find, which forces the lookup on to the stored template or to one of its error messages. The
 * InitCount counters are static and shared by the tests, so the constructor resets them before
 * each one.
 */
using Orvane.Core.Runtime.Singleton;

namespace Orvane.Packages.Tests.Core.Singletons;

public sealed class SingletonTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public SingletonTests()
    {
        // Static counters outlive the engine context; without the reset, counts from an earlier
        // test would be added to this one.
        PersistentTestManager.InitCount = 0;
        SceneTestManager.InitCount = 0;
        SerializedTestManager.InitCount = 0;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Loads the scene and then runs frames, so that callers look at the state after the engine has
    /// handled the load.
    /// </summary>
    static void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Frames.Run();
    }

    [Fact]
    public void Persistent_manager_in_two_scenes_keeps_the_first_and_inits_once()
    {
        // Both scenes build their own manager, so loading the second one brings a rival to the
        // instance that survived from the first.
        SceneManager.Register("SingletonA", () => new GameObject("manager", typeof(PersistentTestManager)));
        SceneManager.Register("SingletonB", () => new GameObject("manager", typeof(PersistentTestManager)));

        LoadScene("SingletonA");
        var first = PersistentTestManager.Instance;
        Assert.NotNull(first);

        LoadScene("SingletonB");
        // Run again before counting, so that the surplus copy has had time to go.
        Frames.Run();

        Assert.Same(first, PersistentTestManager.Instance);
        Assert.True(first.IsAlive);
        Assert.Single(EngineObject.FindObjectsOfType<PersistentTestManager>());
        Assert.Equal(1, PersistentTestManager.InitCount);
    }

    /// <summary>
    /// Same scenario as the persistent manager: the instance from the first scene wins, and the
    /// rival is removed without a second init.
    /// </summary>
    [Fact]
    public void Serialized_variant_follows_the_same_rules()
    {
        SceneManager.Register("SerializedA", () => new GameObject("manager", typeof(SerializedTestManager)));
        SceneManager.Register("SerializedB", () => new GameObject("manager", typeof(SerializedTestManager)));

        LoadScene("SerializedA");
        var first = SerializedTestManager.Instance;
        LoadScene("SerializedB");
        Frames.Run();

        Assert.Same(first, SerializedTestManager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<SerializedTestManager>());
        Assert.Equal(1, SerializedTestManager.InitCount);
    }

    /// <summary>
    /// The opposite of the persistent case: the first copy dies with its scene, so the second takes
    /// its place. Each copy is initialised once, which makes the static count 2 while the second
    /// copy's own initCalls is 1.
    /// </summary>
    [Fact]
    public void Scene_manager_in_two_scenes_registers_the_second_copy_and_inits_it()
    {
        SceneManager.Register("SceneOne", () => new GameObject("manager", typeof(SceneTestManager)));
        SceneManager.Register("SceneTwo", () => new GameObject("manager", typeof(SceneTestManager)));

        LoadScene("SceneOne");
        var first = SceneTestManager.Instance;
        LoadScene("SceneTwo");

        var second = SceneTestManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The C# reference is still held here although the engine object behind it has been
        // destroyed, so IsAlive is the thing to check.
        Assert.False(first.IsAlive);
        Assert.Equal(1, second.initCalls);
        Assert.Equal(2, SceneTestManager.InitCount);
    }

    [Fact]
    public void Instance_before_any_copy_is_absent_and_creates_nothing()
    {
        Assert.Null(NeverCreatedTestManager.Instance);
        // Inactive objects are searched too, so a copy created but left switched off would also
        // fail the test.
        Assert.Empty(EngineObject.FindObjectsOfType<NeverCreatedTestManager>(includeInactive: true));
    }

    [Fact]
    public void Duplicate_in_one_scene_warns_with_the_full_name_and_keeps_exactly_one()
    {
        using var log = new CoreLog();
        // One builder makes both copies, so they compete within a single load and not across two
        // scenes.
        SceneManager.Register("Twice", () =>
        {
            new GameObject("first", typeof(SceneTestManager));
            new GameObject("second", typeof(SceneTestManager));
        });

        LoadScene("Twice");
        Frames.Run();

        var survivors = EngineObject.FindObjectsOfType<SceneTestManager>();
        Assert.Single(survivors);
        Assert.Same(survivors[0], SceneTestManager.Instance);
        // The rejected copy must not have run its init, so the count stays at 1.
        Assert.Equal(1, SceneTestManager.InitCount);
        Assert.Contains(
            "There is more than one instance of Singleton of type \"Orvane.Packages.Tests.Core.Singletons.SceneTestManager\". Keeping the first. Destroying the others.",
            log.Of(LogType.Warning));
    }

    /// <summary>A copy that the search cannot see (disabled) takes the lookup's error paths.</summary>
    static T CreateUnseen<T>() where T : Component
    {
        var go = new GameObject("unseen");
        // The object is inactive while the component is added, which holds back its wake-up until
        // it has been disabled.
        go.SetActive(false);
        // T is only known to be a Component, and C# allows no direct cast from it to Behaviour, so
        // the cast below goes through object.
        var component = go.AddComponent<T>();
        ((Behaviour)(object)component).enabled = false;
        // Activation wakes the component although it is disabled, and that wake-up starts the
        // instance lookup.
        go.SetActive(true);
        return component;
    }

    /// <summary>
    /// Pairs each manager type with the error its lookup must log. The spacing inside the texts is
    /// part of what is compared.
    /// </summary>
    public static TheoryData<Type, string> LookupErrors => new()
    {
        {
            typeof(UnmarkedTestManager),
            "Orvane.Packages.Tests.Core.Singletons.UnmarkedTestManagerclass does not have SingletonAttribute ! Please add SingletonAttribute for Orvane.Packages.Tests.Core.Singletons.UnmarkedTestManager"
        },
        { typeof(UnnamedTestManager), "Cannot find prefab of Orvane.Packages.Tests.Core.Singletons.UnnamedTestManager" },
        {
            typeof(TemplatelessTestManager),
            "Cannot find prefab of Orvane.Packages.Tests.Core.Singletons.TemplatelessTestManager! Put prefab ofOrvane.Packages.Tests.Core.Singletons.TemplatelessTestManager into Resources folder"
        },
    };

    [Theory]
    [MemberData(nameof(LookupErrors))]
    public void Lookup_errors_are_logged_and_leave_the_instance_absent(Type type, string error)
    {
        using var log = new CoreLog();
        // The type is known only at run time, so the generic helper is closed over it by
        // reflection; the flags are needed because the helper is private and static.
        var create = typeof(SingletonTests).GetMethod(nameof(CreateUnseen), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(type);
        create.Invoke(null, null);

        Assert.Contains(error, log.Of(LogType.Error));
        // Reflection does not return inherited static properties by default, so Instance is read
        // from the base type. A test manager must therefore derive directly from the class that
        // declares it.
        var instance = type.BaseType!.GetProperty("Instance")!.GetValue(null);
        Assert.Null(instance);
    }

    [Fact]
    public void Init_still_runs_on_the_creating_copy_after_a_lookup_error()
    {
        using var log = new CoreLog();
        var copy = CreateUnseen<UnmarkedTestManager>();
        Assert.Equal(1, copy.initCalls);
    }

    [Fact]
    public void Missing_instance_is_made_from_the_stored_template_named_after_the_type()
    {
        var template = new GameObject("template");
        // Switched off before the component is added, so the template itself does not wake up and
        // register as the instance.
        template.SetActive(false);
        template.AddComponent<TemplatedTestManager>();
        Resources.Register("Test/TemplatedTestManager", template);

        // This copy's wake-up finds no visible instance, so the lookup goes on to the registered
        // template.
        CreateUnseen<TemplatedTestManager>();

        var instance = TemplatedTestManager.Instance;
        Assert.NotNull(instance);
        // The instance must live on a new object made from the template, leaving the template
        // itself untouched.
        Assert.NotSame(template, instance.gameObject);
        Assert.Equal("Orvane.Packages.Tests.Core.Singletons.TemplatedTestManager", instance.gameObject.name);
    }

    [Fact]
    public void Attributes_keep_their_constructor_values()
    {
        // With the second argument left out, the flag is false in both attribute types.
        var single = new SingletonAttribute("A");
        var both = new SingletonAttribute("B", true);
        var prefab = new PrefabAttribute("C");
        var persistentPrefab = new PrefabAttribute("D", true);

        Assert.Equal(("A", false), (single.Name, single.IsDontDestroy));
        Assert.Equal(("B", true), (both.Name, both.IsDontDestroy));
        Assert.Equal(("C", false), (prefab.Name, prefab.Persistent));
        Assert.Equal(("D", true), (persistentPrefab.Name, persistentPrefab.Persistent));
    }
}
