// Lives in the namespace named like its module, so a lookup without namespace finds it.
namespace Orvane.Packages.Tests;

public sealed class ReflectionProbe
{
    public static ReflectionProbe Shared { get; } = new();
    public static ReflectionProbe SharedField = Shared;
    public int Level { get; set; } = 3;
    public string Label = "probe";
}
