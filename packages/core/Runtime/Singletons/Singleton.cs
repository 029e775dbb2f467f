namespace Orvane.Core.Runtime.Singleton;

/// <summary>
/// Base of manager components with one live instance. Duplicates are destroyed, <see cref="Init"/>
/// runs once on the instance that stays, and a <see cref="SingletonAttribute"/> names the template
/// to create from and whether the manager survives scene loads.
/// </summary>
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>
{
    private static T? _instance;

    /// <summary>
    /// The registered instance; never searches and never creates, so it is null until the first
    /// copy of the manager has been created.
    /// </summary>
    public static T Instance
    {
        get => _instance!;
        private set => _instance = value;
    }

    private static void GetInstance() => SingletonRegistry.GetInstance(ref _instance);

    protected override void Awake()
    {
        var found = FindObjectsOfType<T>();
        if (found.Length >= 2)
        {
            if (SingletonRegistry.IsAlive(_instance) && !ReferenceEquals(_instance, this))
            {
                // A copy brought along by a later scene: the registered one stays.
                Destroy(gameObject);
                return;
            }
            // Fresh copies and none registered yet: the first found stays, the others go at once.
            GetInstance();
            if (!ReferenceEquals(_instance, this)) return;
        }
        else
        {
            GetInstance();
        }
        Init();
    }

    /// <summary>The manager's own start-up, called once on the surviving instance.</summary>
    public abstract void Init();
}
