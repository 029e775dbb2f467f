using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Boltfall.Analyzers;

/// <summary>
/// Engine objects (<c>Boltfall.Engine.EngineObject</c> and what derives from it) overload <c>==</c> so that a
/// destroyed object equals null; <c>is null</c>, <c>is not null</c>, <c>?.</c>, <c>??</c> and <c>??=</c> test the
/// reference only and so read a destroyed object as present. On an engine object the null test is <c>== null</c> or
/// <c>!= null</c>, and <c>?.</c> or <c>??</c> go through <c>OrNull()</c> (null when destroyed); where the reference
/// itself is meant, <c>ReferenceEquals(x, null)</c> says so.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "BF0001";

    const string EngineObject = "Boltfall.Engine.EngineObject";
    const string Extensions = "Boltfall.Engine.EngineObjectExtensions";

    static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Engine objects are tested for null with == or !=",
        "'{0}' on the engine object '{1}' does not see a destroyed object as null: use == null or != null, OrNull() before a conditional access or coalescing, or ReferenceEquals(x, null) where the reference is meant",
        "Usage",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObject);
            if (engineObject is null) return;
            start.RegisterOperationAction(c => IsPattern(c, engineObject), OperationKind.IsPattern);
            start.RegisterOperationAction(c => ConditionalAccess(c, engineObject), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => Coalesce(c, engineObject), OperationKind.Coalesce);
            start.RegisterOperationAction(c => CoalesceAssignment(c, engineObject), OperationKind.CoalesceAssignment);
        });
    }

    static void IsPattern(OperationAnalysisContext c, INamedTypeSymbol engineObject)
    {
        var op = (IIsPatternOperation)c.Operation;
        string? form = op.Pattern switch
        {
            IConstantPatternOperation p when IsNull(p.Value) => "is null",
            INegatedPatternOperation { Pattern: IConstantPatternOperation p } when IsNull(p.Value) => "is not null",
            _ => null,
        };
        if (form is not null) Report(c, op.Value, form, engineObject);
    }

    static void ConditionalAccess(OperationAnalysisContext c, INamedTypeSymbol engineObject) =>
        Report(c, ((IConditionalAccessOperation)c.Operation).Operation, "?.", engineObject);

    static void Coalesce(OperationAnalysisContext c, INamedTypeSymbol engineObject) =>
        Report(c, ((ICoalesceOperation)c.Operation).Value, "??", engineObject);

    static void CoalesceAssignment(OperationAnalysisContext c, INamedTypeSymbol engineObject) =>
        Report(c, ((ICoalesceAssignmentOperation)c.Operation).Target, "??=", engineObject);

    static bool IsNull(IOperation value) => value.ConstantValue is { HasValue: true, Value: null };

    static void Report(OperationAnalysisContext c, IOperation operand, string form, INamedTypeSymbol engineObject)
    {
        // The operand as written, before any conversion the pattern or operator adds.
        while (operand is IConversionOperation { IsImplicit: true } conversion) operand = conversion.Operand;
        if (!IsEngineObject(operand.Type, engineObject) || IsOrNull(operand)) return;
        c.ReportDiagnostic(Diagnostic.Create(Rule, c.Operation.Syntax.GetLocation(), form, operand.Type!.Name));
    }

    static bool IsOrNull(IOperation operand) =>
        operand is IInvocationOperation { TargetMethod: { Name: "OrNull" } method } && method.ContainingType.ToDisplayString() == Extensions;

    /// <summary>A class that is or derives from the engine object; type parameters are left alone.</summary>
    static bool IsEngineObject(ITypeSymbol? type, INamedTypeSymbol engineObject)
    {
        for (var t = type as INamedTypeSymbol; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, engineObject)) return true;
        return false;
    }
}
