using System.Text;
using Microsoft.CodeAnalysis;

namespace Hurlabout.Generators;

/// <summary>How generated code names the types it touches.</summary>
internal static class Symbols
{
    public const string ComponentName = "Hurlabout.Engine.Scenes.Component";

    private static readonly SymbolDisplayFormat Qualified = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayFormat.FullyQualifiedFormat.MiscellaneousOptions
            | SymbolDisplayMiscellaneousOptions.UseSpecialTypes
            | SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    /// <summary>The type as source code names it, with global:: in front.</summary>
    public static string Display(ITypeSymbol type) => type.ToDisplayString(Qualified);

    /// <summary>The name the runtime knows the type by (Outer+Inner), with its assembly, as Type.GetType reads it.</summary>
    public static string RuntimeName(INamedTypeSymbol type)
    {
        var name = new StringBuilder(type.MetadataName);
        for (var outer = type.ContainingType; outer is not null; outer = outer.ContainingType)
            name.Insert(0, outer.MetadataName + "+");
        if (!type.ContainingNamespace.IsGlobalNamespace)
            name.Insert(0, type.ContainingNamespace.ToDisplayString() + ".");
        return name + ", " + type.ContainingAssembly.Name;
    }

    /// <summary>Whether code at the top of this assembly can name the type (a private nested type it cannot).</summary>
    public static bool CanName(Compilation compilation, ITypeSymbol type) => compilation.IsSymbolAccessibleWithin(type, compilation.Assembly);

    /// <summary>Whether the type derives, at any depth, from <paramref name="baseType"/>.</summary>
    public static bool Derives(INamedTypeSymbol type, INamedTypeSymbol baseType)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, baseType))
                return true;
        }
        return false;
    }

    /// <summary>An identifier made from any text, a different one for each text: letters and digits stay, every other character is spelt out between underscores.</summary>
    public static string Identifier(string text)
    {
        var id = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (c < 128 && char.IsLetterOrDigit(c))
                id.Append(c);
            else
                id.Append('_').Append(((int)c).ToString("X", System.Globalization.CultureInfo.InvariantCulture)).Append('_');
        }
        return id.ToString();
    }

    /// <summary>A C# string literal.</summary>
    public static string Literal(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>The class name of an assembly's generated code: its own in each assembly, so none shadows another's.</summary>
    public static string ClassFor(string? assembly, string what) => what + "_" + Identifier(assembly ?? "");
}
