using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Hurlabout.Generators;

/// <summary>
/// For every component class of the assembly, the copier that puts a reused clone's fields back: each field the
/// class itself declares (auto-properties' and events' backing fields and captured constructor parameters
/// included), but readonly ones and those marked to be kept on reuse, read and written through
/// [UnsafeAccessor]. The copiers register themselves with the engine when the assembly loads; a base class's
/// fields are its own assembly's business.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentFieldsGenerator : IIncrementalGenerator
{
    private const string KeptOnReuse = "Hurlabout.Engine.Scenes.KeptOnReuseAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var components = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (syntax, cancel) => Describe(syntax.SemanticModel.Compilation, (INamedTypeSymbol?)syntax.SemanticModel.GetDeclaredSymbol(syntax.Node, cancel)))
            .Where(static c => c is not null)
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => c.GetTypeByMetadataName(Symbols.ComponentName) is null ? null : c.AssemblyName);
        context.RegisterSourceOutput(components.Combine(assembly), static (output, pair) =>
        {
            if (pair.Right is null)
                return;
            output.AddSource("ComponentFields.g.cs", Write(pair.Right, pair.Left!));
        });
    }

    private static Snippet? Describe(Compilation compilation, INamedTypeSymbol? type)
    {
        var component = compilation.GetTypeByMetadataName(Symbols.ComponentName);
        if (type is null || component is null || !Symbols.Derives(type, component))
            return null;
        var key = Symbols.RuntimeName(type);
        var id = Symbols.Identifier(key.Substring(0, key.IndexOf(',')));
        var members = new StringBuilder();
        if (type.IsGenericType)
        {
            // The runtime's closed types are not known here; the engine refuses to reuse one (see FieldRestorer).
            return new Snippet(key, "", "");
        }
        var named = Symbols.CanName(compilation, type);
        var self = named ? Symbols.Display(type) + " self" : $"[global::System.Runtime.CompilerServices.UnsafeAccessorType({Symbols.Literal(key)})] object self";
        var copy = new StringBuilder();
        var names = new List<string>();
        var n = 0;
        foreach (var (name, fieldType) in Fields(compilation, type))
        {
            if (!Symbols.CanName(compilation, fieldType))
            {
                members.Append("#error The field ").Append(name).Append(" of ").Append(key)
                    .AppendLine(" is of a type generated code cannot name, so a reused clone could not get it back: make the type internal.");
                continue;
            }
            var accessor = $"F_{id}_{n++}";
            members.AppendLine($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = {Symbols.Literal(name)})]")
                .AppendLine($"    private static extern ref {Symbols.Display(fieldType)} {accessor}({self});");
            copy.AppendLine($"        {accessor}(target) = {accessor}(source);");
            names.Add(Symbols.Literal(name));
        }
        var cast = named ? $"({Symbols.Display(type)})" : "(object)";
        members.AppendLine($"    private static void Copy_{id}(global::{Symbols.ComponentName} from, global::{Symbols.ComponentName} to)")
            .AppendLine("    {");
        if (names.Count > 0)
        {
            members.AppendLine($"        var source = {cast}from;")
                .AppendLine($"        var target = {cast}to;")
                .Append(copy);
        }
        members.AppendLine("    }");
        var typeOf = named ? $"typeof({Symbols.Display(type)})" : $"global::System.Type.GetType({Symbols.Literal(key)}, throwOnError: true)!";
        var registration = $"        global::Hurlabout.Engine.Scenes.FieldRestorer.Register({typeOf}, Copy_{id}, [{string.Join(", ", names)}]);";
        return new Snippet(key, members.ToString(), registration);
    }

    /// <summary>The restorable fields the class declares, in declaration order.</summary>
    private static IEnumerable<(string Name, ITypeSymbol Type)> Fields(Compilation compilation, INamedTypeSymbol type)
    {
        foreach (var member in type.GetMembers())
        {
            if (member is IFieldSymbol { IsStatic: false, IsConst: false, IsReadOnly: false } field && !IsKept(field))
                yield return (field.Name, field.Type);
            // A field-like event keeps its handlers in a field of its own name, which the symbols do not list.
            if (member is IEventSymbol { IsStatic: false } e && FieldLike(e) is { } declarator && !IsKept(declarator))
                yield return (e.Name, e.Type);
        }
        // A primary constructor's parameter that members use is kept in a field of the compiler's own, which the
        // symbols list only once the members have been bound.
        var listed = new HashSet<string>(type.GetMembers().OfType<IFieldSymbol>().Select(f => f.Name));
        foreach (var parameter in CapturedParameters(compilation, type))
        {
            if (!listed.Contains("<" + parameter.Name + ">P"))
                yield return ("<" + parameter.Name + ">P", parameter.Type);
        }
    }

    private static VariableDeclaratorSyntax? FieldLike(IEventSymbol e) =>
        e.DeclaringSyntaxReferences.Select(r => r.GetSyntax()).OfType<VariableDeclaratorSyntax>().FirstOrDefault();

    private static bool IsKept(IFieldSymbol field) =>
        field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == KeptOnReuse);

    /// <summary>Whether a field-like event's field is marked to be kept (<c>[field: KeptOnReuse]</c>), read from its declaration.</summary>
    private static bool IsKept(VariableDeclaratorSyntax declarator) =>
        declarator.Parent?.Parent is EventFieldDeclarationSyntax declaration && declaration.AttributeLists
            .Where(list => list.Target?.Identifier.ValueText == "field")
            .SelectMany(list => list.Attributes)
            .Any(a => a.Name.ToString().Split('.').Last() is "KeptOnReuse" or "KeptOnReuseAttribute");

    private static IEnumerable<IParameterSymbol> CapturedParameters(Compilation compilation, INamedTypeSymbol type)
    {
        foreach (var reference in type.DeclaringSyntaxReferences)
        {
            if (reference.GetSyntax() is not ClassDeclarationSyntax { ParameterList.Parameters.Count: > 0 } declaration)
                continue;
            var model = compilation.GetSemanticModel(declaration.SyntaxTree);
            foreach (var parameterSyntax in declaration.ParameterList.Parameters)
            {
                if (model.GetDeclaredSymbol(parameterSyntax) is not { } parameter)
                    continue;
                if (type.DeclaringSyntaxReferences.Any(r => UsesInMembers(compilation, r.GetSyntax(), parameter)))
                    yield return parameter;
            }
        }
    }

    /// <summary>Whether a member's body uses the parameter; initializers and the base call read it while constructing only.</summary>
    private static bool UsesInMembers(Compilation compilation, SyntaxNode declaration, IParameterSymbol parameter)
    {
        var model = compilation.GetSemanticModel(declaration.SyntaxTree);
        foreach (var id in declaration.DescendantNodes().OfType<IdentifierNameSyntax>())
        {
            if (id.Identifier.ValueText != parameter.Name || id.Ancestors().Any(IsConstructionOnly))
                continue;
            if (SymbolEqualityComparer.Default.Equals(model.GetSymbolInfo(id).Symbol, parameter))
                return true;
        }
        return false;
    }

    private static bool IsConstructionOnly(SyntaxNode node) => node switch
    {
        PrimaryConstructorBaseTypeSyntax => true,
        EqualsValueClauseSyntax { Parent: VariableDeclaratorSyntax { Parent.Parent: FieldDeclarationSyntax } } => true,
        EqualsValueClauseSyntax { Parent: PropertyDeclarationSyntax } => true,
        _ => false,
    };

    private static string Write(string assembly, IEnumerable<Snippet?> snippets) =>
        Snippet.Registry(assembly, "ComponentFields", "The field copiers of this assembly's component types, registered with the engine as it loads.", snippets);
}
