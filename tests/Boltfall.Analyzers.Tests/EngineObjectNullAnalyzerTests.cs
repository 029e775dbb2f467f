/*
 * Runs EngineObjectNullAnalyzer over short C# snippets compiled in memory and checks which null
 * tests it reports. A case pairs a method body with the forms expected in the report; the test
 * puts the body after Prelude, closes the open braces and requires the result to compile. It then
 * compares the quoted text of the analyzer's messages, in source order, with the expected forms.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Boltfall.Analyzers.Tests;

public class EngineObjectNullAnalyzerTests
{
    // A stand-in for the engine's object types, and a method whose body is the snippet under test.
    const string Prelude = """
        #nullable enable
        namespace Boltfall.Engine
        {
            public abstract class EngineObject
            {
                internal bool destroyed;
                public static bool operator ==(EngineObject? a, EngineObject? b) => ReferenceEquals(a, null) || a.destroyed ? ReferenceEquals(b, null) || b.destroyed : ReferenceEquals(a, b);
                public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
                public override bool Equals(object? obj) => obj is EngineObject o && this == o;
                public override int GetHashCode() => 0;
            }
            public class GameObject : EngineObject { }
            public static class EngineObjectExtensions
            {
                public static T? OrNull<T>(this T? obj) where T : EngineObject => obj == null ? null : obj;
            }
            public class Component : EngineObject
            {
                public Component? other;
                public int n;
                public void Touch() { }
            }
        }
        namespace Snippet
        {
        using Boltfall.Engine;
        class Plain { public Plain? next; }
        class Subject
        {
            void Generic<T>(T t) where T : Boltfall.Engine.Component { _ = t is null; }
            static Boltfall.Engine.Component? Other(Boltfall.Engine.Component c) => c.other;
            void M(Boltfall.Engine.Component c, Boltfall.Engine.GameObject g, Boltfall.Engine.Component? maybe, Plain p, object o)
            {
        """;

    /// <summary>
    /// An empty array means the snippet must pass without a report, and a form found twice is
    /// listed twice: "c?.other?.Touch();" expects two "?.". The static type decides: a null test on
    /// Plain, or on an engine object cast to object, gives no report, while one on the result of a
    /// call that returns Component does.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // The rule's own forms: == and != on engine objects, ReferenceEquals where the reference is meant.
        { "_ = c == null; _ = g != null; _ = null == c;", [] },
        { "_ = ReferenceEquals(c, null); _ = !ReferenceEquals(g, null);", [] },
        { "c.OrNull()?.Touch(); _ = c.other.OrNull()?.n; var x = maybe.OrNull() ?? c;", [] },
        // Reference tests that read a destroyed object as present.
        { "_ = c is null;", ["is null"] },
        { "_ = g is not null;", ["is not null"] },
        { "c?.Touch();", ["?."] },
        { "_ = c.other?.n;", ["?."] },
        { "c?.other?.Touch();", ["?.", "?."] },
        { "var x = maybe ?? c;", ["??"] },
        { "maybe ??= c;", ["??="] },
        { "if (maybe is not null && maybe.other is null) maybe.Touch();", ["is not null", "is null"] },
        // Other types, and forms outside the rule.
        { "_ = p is null; _ = p?.next; _ = p ?? new Plain(); _ = o is null; _ = o ?? p;", [] },
        { "_ = c is { } d; _ = c is Boltfall.Engine.Component;", [] },
        { "_ = Other(c)?.n; Other(c)?.Touch();", ["?.", "?."] },
        { "_ = (object)c is null;", [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Reports_reference_null_tests_on_engine_objects_only(string body, string[] forms)
    {
        // The three braces close M, Subject and the Snippet namespace, which Prelude leaves open;
        // a change to its nesting must be matched here.
        var source = Prelude + body + "\n    }\n}\n}\n";
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest));
        // The host lists the runtime's assemblies in this one string, joined by the path
        // separator; they give the snippet its core library.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path));
        var compilation = CSharpCompilation.Create("Snippet", [tree], references, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // Warnings are let through, since snippets leave variables such as x unused. Errors must
        // stop the test: a snippet that does not bind could yield no report and pass a case that
        // expects none.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        var found = await compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new EngineObjectNullAnalyzer())).GetAnalyzerDiagnosticsAsync();
        // Sorting by position makes the result independent of the order in which the analyzer
        // reports. The form is the text between the first two apostrophes of the message, so the
        // message must quote it before anything else.
        var reported = found.OrderBy(d => d.Location.SourceSpan.Start)
            .Select(d => { Assert.Equal(EngineObjectNullAnalyzer.Id, d.Id); return d.GetMessage().Split('\'')[1]; });
        Assert.Equal(forms, reported);
    }
}
