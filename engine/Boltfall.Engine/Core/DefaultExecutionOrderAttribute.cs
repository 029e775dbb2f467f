namespace Boltfall.Engine;

/// <summary>Orders a component's hooks against others: lower values run first; components without it have 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DefaultExecutionOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}
