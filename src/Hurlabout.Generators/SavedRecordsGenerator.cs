/*
 * Turns generic method calls in the compiled assembly into one source file, SavedRecords.g.cs. The
 * pipeline looks up the method behind each invocation, and Records compares its type arguments
 * with the attributes on the matching type parameters. Describe then turns each matching class
 * into a Snippet holding its accessor declarations and its registration call. The snippets are
 * collected, paired with the assembly name and joined by Write. Nothing is kept between steps but
 * symbols and text, and a compilation that cannot see the registry type gets no file.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Hurlabout.Generators;

/// <summary>
/// The accessors of the save store's records: for every record type the assembly hands the store, its public
/// writable bool, int and string fields (a derived class's first, as reflection lists them), each read and
/// written through a delegate made here. The store's type parameters that take records ask the trimmer to keep
/// the records' public fields (DynamicallyAccessedMembers, PublicFields); a call that closes such a parameter
/// over a named type is what marks that type a record. The accessors register themselves with the store
/// when the assembly loads.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class SavedRecordsGenerator : IIncrementalGenerator
{
    private const string Registry = "Hurlabout.Game.Platform.Saves.SavedRecordFields";
    private const string Annotation = "System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembersAttribute";

    // DynamicallyAccessedMemberTypes.PublicFields.
    private const int PublicFields = 0x0020;

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // The syntax test lets every invocation through, since only the semantic model can tell
        // which are generic. ToArray runs the iterator here, so no unstarted iterator holding the
        // compilation travels down the pipeline.
        var records = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is InvocationExpressionSyntax,
                static (syntax, cancel) => Records(syntax.SemanticModel.Compilation, syntax.SemanticModel.GetSymbolInfo(syntax.Node, cancel).Symbol as IMethodSymbol).ToArray())
            .SelectMany(static (r, _) => r)
            .Collect();
        var assembly = context.CompilationProvider.Select(static (c, _) => c.GetTypeByMetadataName(Registry) is null ? null : c.AssemblyName);
        context.RegisterSourceOutput(records.Combine(assembly), static (output, pair) =>
        {
            if (pair.Right is null)
                return;
            // Reached even when no record was found: the file then comes from an empty list.
            output.AddSource("SavedRecords.g.cs", Write(pair.Right, pair.Left));
        });
    }

    private static IEnumerable<Snippet> Records(Compilation compilation, IMethodSymbol? method)
    {
        if (method is null || !method.IsGenericMethod || compilation.GetTypeByMetadataName(Registry) is null)
            yield break;
        // The attributes are read from the definition's type parameters and the types from the
        // constructed call, matched by position: for Load<Slot>(), parameter 0 is T and argument 0
        // is Slot.
        var definition = method.OriginalDefinition;
        var arguments = method.TypeArguments;
        for (var i = 0; i < definition.TypeParameters.Length && i < arguments.Length; i++)
        {
            // A generic method passing on its own T has a type parameter here, not a named type,
            // so it yields nothing; the call that names the class does.
            if (arguments[i] is INamedTypeSymbol { TypeKind: TypeKind.Class, IsGenericType: false } type && TakesPublicFields(definition.TypeParameters[i]))
                yield return Describe(compilation, type);
        }
    }

    /// <summary>
    /// The enum argument arrives as its underlying int. It is a set of flags, so the bit is tested:
    /// 0x0021 passes, 0x0001 does not.
    /// </summary>
    private static bool TakesPublicFields(ITypeParameterSymbol parameter) =>
        parameter.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == Annotation
            && a.ConstructorArguments.Length == 1 && a.ConstructorArguments[0].Value is int kinds && (kinds & PublicFields) != 0);

    private static Snippet Describe(Compilation compilation, INamedTypeSymbol type)
    {
        var key = Symbols.RuntimeName(type);
        var named = Symbols.CanName(compilation, type);
        // The assembly part is cut off first: "Game.Outer+Slot, Game" becomes
        // Game_2E_Outer_2B_Slot.
        var id = Symbols.Identifier(key.Substring(0, key.IndexOf(',')));
        var members = new StringBuilder();
        var fields = new List<string>();
        var n = 0;
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            foreach (var member in t.GetMembers())
            {
                // Properties drop out here, and so do the private backing fields of
                // auto-properties.
                if (member is not IFieldSymbol { IsStatic: false, IsConst: false, IsReadOnly: false, DeclaredAccessibility: Accessibility.Public } field)
                    continue;
                var kind = field.Type.SpecialType switch
                {
                    SpecialType.System_Boolean => "Flag",
                    SpecialType.System_Int32 => "Number",
                    SpecialType.System_String => "Text",
                    _ => null,
                };
                // A public field of another type, such as long or an enum, is left out without a
                // diagnostic.
                if (kind is null)
                    continue;
                // Only the accessor declaration below uses this type; the casting lambdas take
                // theirs from the field itself.
                var value = kind == "Text" ? "string?" : Symbols.Display(field.Type);
                string read;
                string write;
                if (named)
                {
                    read = $"static item => (({Symbols.Display(type)})item).{field.Name}";
                    // A file may hold null where the field says it never is: the record gets what the file holds.
                    write = $"static (item, value) => (({Symbols.Display(type)})item).{field.Name} = value{(kind == "Text" ? "!" : "")}";
                }
                else
                {
                    // The accessor returns a ref, so one declaration serves both reading and
                    // writing. The number keeps the names apart, as the id is the same for all
                    // fields of the record.
                    var accessor = $"F_{id}_{n++}";
                    members.AppendLine($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = {Symbols.Literal(field.Name)})]")
                        .AppendLine($"    private static extern ref {value} {accessor}([global::System.Runtime.CompilerServices.UnsafeAccessorType({Symbols.Literal(key)})] object item);");
                    read = $"static item => {accessor}(item)";
                    write = $"static (item, value) => {accessor}(item) = value";
                }
                fields.Add($"global::Hurlabout.Game.Platform.Saves.SavedRecordField.{kind}({Symbols.Literal(field.Name)}, {read}, {write})");
            }
        }
        // A type that cannot be named is looked up by its runtime name, and a failed lookup throws
        // instead of registering null.
        var typeOf = named ? $"typeof({Symbols.Display(type)})" : $"global::System.Type.GetType({Symbols.Literal(key)}, throwOnError: true)!";
        var registration = new StringBuilder($"        global::{Registry}.Register({typeOf}, [");
        // Each entry ends in a comma, which a collection expression allows after the last one; a
        // record without usable fields registers an empty list.
        foreach (var f in fields)
            registration.AppendLine().Append("            ").Append(f).Append(',');
        registration.AppendLine().Append("        ]);");
        return new Snippet(key, members.ToString(), registration.ToString());
    }

    /// <summary>
    /// A type named in two matching calls is in this list twice, with the same key and text.
    /// </summary>
    private static string Write(string assembly, IEnumerable<Snippet> records) =>
        Snippet.Registry(assembly, "SavedRecords", "The accessors of the records this assembly hands the save store, registered with it as the assembly loads.", records);
}
