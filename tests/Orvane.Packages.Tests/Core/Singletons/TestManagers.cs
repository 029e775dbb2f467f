using Orvane.Core.Runtime.Singleton;

namespace Orvane.Packages.Tests.Core.Singletons;

[Singleton("PersistentTestManager", true)]
public sealed class PersistentTestManager : Singleton<PersistentTestManager>
{
    public static int InitCount;
    public override void Init() => InitCount++;
}

[Singleton("SceneTestManager")]
public sealed class SceneTestManager : Singleton<SceneTestManager>
{
    public static int InitCount;
    public int initCalls;
    public override void Init() { InitCount++; initCalls++; }
}

[Singleton("NeverCreatedTestManager", true)]
public sealed class NeverCreatedTestManager : Singleton<NeverCreatedTestManager>
{
    public override void Init() { }
}

public sealed class UnmarkedTestManager : Singleton<UnmarkedTestManager>
{
    public int initCalls;
    public override void Init() => initCalls++;
}

[Singleton("")]
public sealed class UnnamedTestManager : Singleton<UnnamedTestManager>
{
    public override void Init() { }
}

[Singleton("Missing/NoTemplateTestManager")]
public sealed class TemplatelessTestManager : Singleton<TemplatelessTestManager>
{
    public override void Init() { }
}

[Singleton("Test/TemplatedTestManager")]
public sealed class TemplatedTestManager : Singleton<TemplatedTestManager>
{
    public override void Init() { }
}

[Singleton("SerializedTestManager", true)]
public sealed class SerializedTestManager : SerializedSingleton<SerializedTestManager>
{
    public static int InitCount;
    public override void Init() => InitCount++;
}
