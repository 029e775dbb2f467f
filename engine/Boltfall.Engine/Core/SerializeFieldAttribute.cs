namespace Boltfall.Engine;

/// <summary>Stores a non-public field with the object (in templates, scenes and clones).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
