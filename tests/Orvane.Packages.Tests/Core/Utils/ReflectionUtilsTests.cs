/*
 * Exercises the reflection helpers that find types by name, list namespaces and reach into
 * singletons. Type lookups fill a static TypeCache that outlives a single test, so a test that
 * plants an entry there takes it out again. The singleton tests work on ReflectionProbe, whose one
 * shared instance is also static; they change it through the helpers and then restore its starting
 * values, on which the other cases rely.
 */
using System.Reflection;
using Orvane.Core.Runtime.Utils;
using Orvane.Packages.Tests;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class ReflectionUtilsTests : EngineTest
{
    /// <summary>
    /// These flags match the static holders Shared and SharedField. Level and Label are instance
    /// members, which Public and Static alone do not match.
    /// </summary>
    const BindingFlags StaticPublic = BindingFlags.Public | BindingFlags.Static;

    [Fact]
    public void A_full_name_is_found_and_cached()
    {
        // The name carries a namespace but no assembly, so the helper has to search the loaded
        // assemblies; the checks below see the result in the cache under the same text that was
        // asked for.
        var type = ReflectionUtils.GetTypeByQualifiedName("Orvane.Core.Runtime.Utils.TimeUtils");
        Assert.Same(typeof(TimeUtils), type);
        Assert.Same(typeof(TimeUtils), ReflectionUtils.TypeCache["Orvane.Core.Runtime.Utils.TimeUtils"]);
        Assert.Contains(typeof(TimeUtils).Assembly.FullName, ReflectionUtils.AssemblyNames);
    }

    [Fact]
    public void A_cached_name_is_answered_without_searching()
    {
        // A name that no assembly defines is planted with an unrelated type. Getting string back
        // can then only come from the cache, not from a search.
        ReflectionUtils.TypeCache["no.such.Type"] = typeof(string);
        try
        {
            Assert.Same(typeof(string), ReflectionUtils.GetTypeByQualifiedName("no.such.Type"));
        }
        finally
        {
            // Runs even when the assertion fails, so the false entry cannot leak into other tests
            // through the static cache.
            ReflectionUtils.TypeCache.Remove("no.such.Type");
        }
    }

    [Fact]
    public void A_bare_name_is_found_in_the_namespace_named_after_its_module()
    {
        Assert.Same(typeof(ReflectionProbe), ReflectionUtils.GetTypeByQualifiedName("ReflectionProbe"));
    }

    [Fact]
    public void An_unknown_name_gives_none()
    {
        Assert.Null(ReflectionUtils.GetTypeByQualifiedName("Nowhere.NoSuchType"));
    }

    [Fact]
    public void Qualified_name_and_type_are_found_by_substrings()
    {
        // The two arguments are a part of the type name and a part of the assembly or namespace
        // name. A hit returns the full assembly-qualified name, which is also the cache key
        // checked below; a miss gives an empty string here and null from GetType.
        string qualified = ReflectionUtils.GetQualifiedName("ReflectionProbe", "Orvane.Packages.Tests");
        Assert.Equal(typeof(ReflectionProbe).AssemblyQualifiedName, qualified);
        Assert.Same(typeof(ReflectionProbe), ReflectionUtils.GetType("ReflectionProbe", "Orvane.Packages.Tests"));
        Assert.Same(typeof(ReflectionProbe), ReflectionUtils.TypeCache[qualified]);
        Assert.Equal(string.Empty, ReflectionUtils.GetQualifiedName("NoSuchTypeAnywhere", "Nowhere"));
        Assert.Null(ReflectionUtils.GetType("NoSuchTypeAnywhere", "Nowhere"));
    }

    [Fact]
    public void Namespaces_are_listed_once_each_and_cached()
    {
        var assembly = typeof(TimeUtils).Assembly;
        var first = ReflectionUtils.GetNameSpaces(assembly);
        // Same instance, not just equal content: the second call must return the cached list.
        Assert.Same(first, ReflectionUtils.GetNameSpaces(assembly));
        Assert.Contains("Orvane.Core.Runtime.Utils", first);
        Assert.Equal(first.Distinct().Count(), first.Count);
    }

    /// <summary>
    /// Shared and SharedField hold the same object, so both cases expect the same values;
    /// isProperty only decides whether the holder is looked up as a property or as a field.
    /// </summary>
    [Theory]
    [InlineData(true, "Shared")]
    [InlineData(false, "SharedField")]
    public void Singleton_members_are_read_and_written(bool isProperty, string member)
    {
        var type = typeof(ReflectionProbe);
        Assert.Same(ReflectionProbe.Shared, ReflectionUtils.GetSingletonInstance(type, member, isProperty, StaticPublic));
        Assert.Equal(3, ReflectionUtils.GetSingletonProperty(type, member, "Level", isProperty, StaticPublic));
        Assert.Equal("probe", ReflectionUtils.GetSingletonField(type, member, "Label", isProperty, StaticPublic));

        Assert.True(ReflectionUtils.SetSingletonProperty(type, member, "Level", 9, isProperty, StaticPublic));
        Assert.True(ReflectionUtils.SetSingletonField(type, member, "Label", "changed", isProperty, StaticPublic));
        Assert.Equal((9, "changed"), (ReflectionProbe.Shared.Level, ReflectionProbe.Shared.Label));
        // The second case of this theory starts from 3 and "probe" again, so the shared object
        // must be put back.
        ReflectionProbe.Shared.Level = 3;
        ReflectionProbe.Shared.Label = "probe";
    }

    [Fact]
    public void A_missing_singleton_member_changes_nothing()
    {
        var type = typeof(ReflectionProbe);
        // The four calls miss in turn the holder, the field on the instance, the property on the
        // instance, and the type itself. Setters report this with false and the getter with null,
        // without throwing.
        Assert.False(ReflectionUtils.SetSingletonField(type, "Missing", "Label", "x", false, StaticPublic));
        Assert.False(ReflectionUtils.SetSingletonField(type, "SharedField", "Missing", "x", false, StaticPublic));
        Assert.False(ReflectionUtils.SetSingletonProperty(type, "Shared", "Missing", 1, true, StaticPublic));
        Assert.Null(ReflectionUtils.GetSingletonInstance(null, "Shared", true, StaticPublic));
        Assert.Equal("probe", ReflectionProbe.Shared.Label);
    }
}
