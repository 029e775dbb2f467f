namespace Orvane.Core.Runtime.Singleton;

/// <summary>A template name and a persistence flag for a class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public class PrefabAttribute : Attribute
{
    public string Name;
    public bool Persistent;

    public PrefabAttribute(string name)
    {
        Name = name;
        Persistent = false;
    }

    public PrefabAttribute(string name, bool persistent)
    {
        Name = name;
        Persistent = persistent;
    }
}
