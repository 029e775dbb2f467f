namespace Boltfall.Engine;

/// <summary>Only one component of this type may live on a scene object.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleComponentAttribute : Attribute;
