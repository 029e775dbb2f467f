namespace Boltfall.Engine;

/// <summary>Adds the named component types when this one is added.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(params Type[] types) : Attribute
{
    public Type[] types { get; } = types;
}
