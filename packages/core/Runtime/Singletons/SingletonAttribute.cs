namespace Orvane.Core.Runtime.Singleton;

/// <summary>
/// Names the resource-store template of a singleton manager and says whether its scene object
/// survives scene loads.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public class SingletonAttribute : Attribute
{
    public string Name;
    public bool IsDontDestroy;

    public SingletonAttribute(string name)
    {
        Name = name;
        IsDontDestroy = false;
    }

    public SingletonAttribute(string name, bool isDontDestroy)
    {
        Name = name;
        IsDontDestroy = isDontDestroy;
    }
}
