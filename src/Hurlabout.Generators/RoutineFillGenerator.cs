using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Hurlabout.Generators;

/// <summary>
/// Fills the box pools of every routine of the assembly ahead of play. Each <c>async Routine</c> method is
/// called once, through [UnsafeAccessor], on an instance that no constructor ran for and with default
/// arguments, while the engine's routine builder is filling: its start then fills the pool of that method's
/// state machine and returns before the body runs. The filler registers itself with the engine when the
/// assembly loads; <c>RoutinePools.Fill</c> runs it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class RoutineFillGenerator : IIncrementalGenerator
{
    private const string RoutineName = "Hurlabout.Engine.Routines.Routine";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var routines = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is MethodDeclarationSyntax m && m.Modifiers.Any(t => t.ValueText == "async"),
                static (syntax, cancel) => Describe(syntax.SemanticModel.Compilation, syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancel) as IMethodSymbol))
            .Where(static r => r is not null)
            .Collect();
        var local = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => (node is LocalFunctionStatementSyntax l && l.Modifiers.Any(t => t.ValueText == "async"))
                    || node is AnonymousFunctionExpressionSyntax { AsyncKeyword.ValueText: "async" },
                static (syntax, cancel) => IsRoutine(syntax.SemanticModel.Compilation, syntax.SemanticModel.GetSymbolInfo(syntax.Node, cancel).Symbol as IMethodSymbol
                    ?? syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancel) as IMethodSymbol)
                    ? syntax.Node.GetLocation().GetLineSpan().ToString() : null)
            .Where(static r => r is not null)
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => c.GetTypeByMetadataName(RoutineName) is null ? null : c.AssemblyName);
        context.RegisterSourceOutput(routines.Combine(local).Combine(assembly), static (output, all) =>
        {
            var ((methods, locals), name) = all;
            if (name is null)
                return;
            output.AddSource("RoutineFill.g.cs", Write(name, methods!, locals!));
        });
    }

    private static bool IsRoutine(Compilation compilation, IMethodSymbol? method) =>
        method is { IsAsync: true } && method.ReturnType.ToDisplayString() == RoutineName && compilation.GetTypeByMetadataName(RoutineName) is not null;

    private static Call? Describe(Compilation compilation, IMethodSymbol? method)
    {
        if (method is null || !IsRoutine(compilation, method))
            return null;
        var type = method.ContainingType;
        var runtimeName = Symbols.RuntimeName(type);
        var key = runtimeName.Substring(0, runtimeName.IndexOf(',')) + "." + method.Name + "(" + string.Join(",", method.Parameters.Select(p => p.Type.ToDisplayString())) + ")";
        if (type.IsGenericType || method.IsGenericMethod)
            return Call.Error(key, "is generic: its state machines are not known here, so their boxes cannot be made ahead; make it plain.");
        if (type.IsAbstract && !method.IsStatic)
            return Call.Error(key, "belongs to an abstract class, which has no instance to call it on ahead of play; move it to the class that runs it.");
        var named = Symbols.CanName(compilation, type);
        var self = named ? Symbols.Display(type) + " self" : $"[global::System.Runtime.CompilerServices.UnsafeAccessorType({Symbols.Literal(Symbols.RuntimeName(type))})] object self";
        var parameters = new List<string> { self };
        var arguments = new List<string> { method.IsStatic ? "null!" : "instance" };
        var i = 0;
        foreach (var p in method.Parameters)
        {
            if (Symbols.CanName(compilation, p.Type))
            {
                parameters.Add($"{Symbols.Display(p.Type)} p{i++}");
                arguments.Add("default!");
            }
            else if (p.Type.IsReferenceType && p.Type is INamedTypeSymbol pt && !pt.IsGenericType)
            {
                parameters.Add($"[global::System.Runtime.CompilerServices.UnsafeAccessorType({Symbols.Literal(Symbols.RuntimeName(pt))})] object? p{i++}");
                arguments.Add("null");
            }
            else
            {
                return Call.Error(key, $"takes a {p.Type.ToDisplayString()}, which generated code cannot name; make the type internal.");
            }
        }
        var id = "R_" + Symbols.Identifier(key);
        var kind = method.IsStatic ? "StaticMethod" : "Method";
        var accessor = new StringBuilder()
            .AppendLine($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.{kind}, Name = {Symbols.Literal(method.Name)})]")
            .AppendLine($"    private static extern global::{RoutineName} {id}({string.Join(", ", parameters)});")
            .ToString();
        var instance = named
            ? $"global::System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof({Symbols.Display(type)}))"
            : $"global::System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(global::System.Type.GetType({Symbols.Literal(Symbols.RuntimeName(type))}, throwOnError: true)!)";
        var cast = named ? $"({Symbols.Display(type)})" : "";
        var call = method.IsStatic
            ? $"        {id}({string.Join(", ", arguments)});"
            : $"        {{ var instance = {cast}{instance}; {id}({string.Join(", ", arguments)}); }}";
        return new Call(key, accessor, call);
    }

    private static string Write(string assembly, IEnumerable<Call?> calls, IEnumerable<string?> locals)
    {
        var unique = calls.Where(c => c is not null).GroupBy(c => c!.Key).Select(g => g.First()!).OrderBy(c => c.Key, System.StringComparer.Ordinal).ToList();
        var name = Symbols.ClassFor(assembly, "RoutineFill");
        var text = new StringBuilder()
            .AppendLine("// <auto-generated/>")
            .AppendLine("#nullable enable")
            .AppendLine("#pragma warning disable CA2255, CS1591")
            .AppendLine("namespace Hurlabout.Generated;")
            .AppendLine()
            .AppendLine("/// <summary>Starts each routine of this assembly once while the engine's routine builder fills its pools.</summary>")
            .AppendLine("[global::System.CodeDom.Compiler.GeneratedCode(\"Hurlabout.Generators\", \"1\")]")
            .AppendLine($"internal static class {name}")
            .AppendLine("{");
        foreach (var local in locals.Where(l => l is not null).Distinct().OrderBy(l => l, System.StringComparer.Ordinal))
            text.AppendLine($"#error An async Routine lambda or local function ({local}) cannot be filled ahead of play: make it a method.");
        foreach (var c in unique)
        {
            if (c.Problem is not null)
                text.AppendLine($"#error The routine {c.Key} {c.Problem}");
            else
                text.Append(c.Accessor);
        }
        text.AppendLine("    private static void Fill()")
            .AppendLine("    {");
        foreach (var c in unique.Where(c => c.Problem is null))
            text.AppendLine(c.Invocation);
        text.AppendLine("    }")
            .AppendLine()
            .AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]")
            .AppendLine($"    internal static void Register() => global::Hurlabout.Engine.Routines.RoutinePools.Register(typeof({name}).Assembly, Fill);")
            .AppendLine("}");
        return text.ToString();
    }

    /// <summary>One routine's accessor and call, compared by their text.</summary>
    private sealed class Call : System.IEquatable<Call>
    {
        public Call(string key, string accessor, string invocation)
        {
            Key = key;
            Accessor = accessor;
            Invocation = invocation;
        }

        public string Key { get; }

        public string Accessor { get; }

        public string Invocation { get; }

        public string? Problem { get; private set; }

        public static Call Error(string key, string problem) => new(key, "", "") { Problem = problem };

        public bool Equals(Call? other) => other is not null && Key == other.Key && Accessor == other.Accessor && Invocation == other.Invocation && Problem == other.Problem;

        public override bool Equals(object? obj) => Equals(obj as Call);

        public override int GetHashCode() => Key.GetHashCode();
    }
}
