using System.Reflection;

namespace Orvane.Core.Runtime.Singleton;

/// <summary>The lookup shared by <see cref="Singleton{T}"/> and <see cref="SerializedSingleton{T}"/>.</summary>
internal static class SingletonRegistry
{
    /// <summary>Where one engine context keeps a manager's registered instance.</summary>
    internal sealed class Slot<T> where T : MonoBehaviour
    {
        internal T? instance;
    }

    internal static bool IsAlive(Component? component) =>
        component != null && component.IsAlive && component.gameObject.IsAlive;

    /// <summary>
    /// The creation hook of a manager: registers an instance and says whether <paramref name="self"/> is the one
    /// that stays and must run its own start-up.
    /// </summary>
    internal static bool Claim<T>(T self, ref T? instance) where T : MonoBehaviour
    {
        var found = EngineObject.FindObjectsOfType<T>();
        if (found.Length >= 2)
        {
            if (IsAlive(instance) && !ReferenceEquals(instance, self))
            {
                // A copy brought along by a later scene: the registered one stays.
                EngineObject.Destroy(self.gameObject);
                return false;
            }
            // Fresh copies and none registered yet: the first found stays, the others go at once.
            GetInstance(ref instance);
            return ReferenceEquals(instance, self);
        }
        GetInstance(ref instance);
        return true;
    }

    internal static void GetInstance<T>(ref T? instance) where T : MonoBehaviour
    {
        if (IsAlive(instance)) return;

        var type = typeof(T);
        string fullName = type.FullName ?? type.Name;
        var attribute = type.GetCustomAttribute<SingletonAttribute>(true);
        var found = EngineObject.FindObjectsOfType<T>();

        if (found.Length > 0)
        {
            instance = found[0];
            if (found.Length > 1)
            {
                Debug.LogWarning("There is more than one instance of Singleton of type \"" + fullName +
                                 "\". Keeping the first. Destroying the others.");
                for (int i = 1; i < found.Length; i++) EngineObject.DestroyImmediate(found[i].gameObject);
            }
            if (attribute != null && attribute.IsDontDestroy) EngineObject.DontDestroyOnLoad(instance.gameObject);
            return;
        }

        instance = null;
        if (attribute == null)
        {
            Debug.LogError(fullName + "class does not have SingletonAttribute ! Please add SingletonAttribute for " + fullName);
            return;
        }
        if (string.IsNullOrEmpty(attribute.Name))
        {
            Debug.LogError("Cannot find prefab of " + fullName);
            return;
        }
        if (Resources.Load<GameObject>(attribute.Name) is { } template)
        {
            var created = EngineObject.Instantiate(template);
            var component = created.GetComponent<T>();
            if (component != null) instance = component;
            created.name = fullName;
            return;
        }
        Debug.LogError("Cannot find prefab of " + fullName + "! Put prefab of" + fullName + " into Resources folder");
    }
}
