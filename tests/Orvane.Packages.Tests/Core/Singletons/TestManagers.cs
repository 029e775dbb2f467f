/*
 * Singleton types for the singleton tests, each set up for a different lookup or lifetime case.
 * The attribute's name is the key for the stored template, and its second argument marks the
 * instance to outlive scene loads. A static InitCount adds up Init calls over all copies of its
 * type, so it must be reset between tests.
 */
using Orvane.Core.Runtime.Singleton;

namespace Orvane.Packages.Tests.Core.Singletons;

[Singleton("PersistentTestManager", true)]
internal sealed class PersistentTestManager : Singleton<PersistentTestManager>
{
    public static int InitCount;
    public override void Init() => InitCount++;
}

[Singleton("SceneTestManager")]
internal sealed class SceneTestManager : Singleton<SceneTestManager>
{
    public static int InitCount;
    /// <summary>
    /// Counts this copy only, which tells one Init on each of two copies from two on the same copy.
    /// </summary>
    public int initCalls;
    public override void Init() { InitCount++; initCalls++; }
}

[Singleton("NeverCreatedTestManager", true)]
internal sealed class NeverCreatedTestManager : Singleton<NeverCreatedTestManager>
{
    public override void Init() { }
}

/// <summary>
/// Carries no SingletonAttribute, which is what leads its lookup to the missing-attribute error.
/// </summary>
internal sealed class UnmarkedTestManager : Singleton<UnmarkedTestManager>
{
    public int initCalls;
    public override void Init() => initCalls++;
}

[Singleton("")]
internal sealed class UnnamedTestManager : Singleton<UnnamedTestManager>
{
    public override void Init() { }
}

[Singleton("Missing/NoTemplateTestManager")]
internal sealed class TemplatelessTestManager : Singleton<TemplatelessTestManager>
{
    public override void Init() { }
}

/// <summary>
/// The name must equal the key under which the template test registers its object in Resources.
/// </summary>
[Singleton("Test/TemplatedTestManager")]
internal sealed class TemplatedTestManager : Singleton<TemplatedTestManager>
{
    public override void Init() { }
}

[Singleton("SerializedTestManager", true)]
internal sealed class SerializedTestManager : SerializedSingleton<SerializedTestManager>
{
    public static int InitCount;
    public override void Init() => InitCount++;
}
