namespace Orvane.Core.Runtime.Singleton;

/// <summary>
/// Base of manager components with one live instance. Duplicates are destroyed, <see cref="Init"/>
/// runs once on the instance that stays, and a <see cref="SingletonAttribute"/> names the template
/// to create from and whether the manager survives scene loads.
/// </summary>
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>
{
    // The registered instance of each engine context; a reset of the engine hands it on, as it always kept it.
    static readonly ContextLocal<SingletonRegistry.Slot<T>> s_instance = new(keptOnReset: true);

    /// <summary>
    /// The registered instance; never searches and never creates, so it is null until the first
    /// copy of the manager has been created.
    /// </summary>
    public static T Instance
    {
        get => s_instance.Value.instance!;
        private set => s_instance.Value.instance = value;
    }

    protected override void Awake()
    {
        if (SingletonRegistry.Claim((T)this, ref s_instance.Value.instance)) Init();
    }

    /// <summary>The manager's own start-up, called once on the surviving instance.</summary>
    public abstract void Init();
}
