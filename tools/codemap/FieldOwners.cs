using Microsoft.CodeAnalysis;

namespace Tessaroc.CodeMap;

/// <summary>For each large type, its private fields and those of them that a file other than their own uses: a part
/// of the type in another file, or a class nested in it there, which the compiler lets reach them. And its internal
/// fields that code outside the type uses: the compiler lets the whole game reach those, so that a sibling
/// collaborator or the class it is nested in shares them with no named operation between.</summary>
static class FieldOwners
{
    public sealed record Type(string Name, int Lines, int Fields, int InternalFields, List<Field> Shared)
    {
        /// <summary>Of the shared ones, the internal fields used by code outside the type.</summary>
        public int Internal => Shared.Count(f => f.Internal);

        /// <summary>Of the shared ones, those that hold a collaborator or the owner: the way to it, by name.</summary>
        public int Ways => Shared.Count(f => f.Way);

        /// <summary>Of the shared ones, the static read-only values that C# cannot write as constants.</summary>
        public int Constants => Shared.Count(f => f.Constant);
    }

    public sealed record Field(string Name, string File, List<string> UsedIn, bool Way, bool Constant, bool Internal);

    public static List<Type> Measure(GameCode code, int overLines)
    {
        var usedIn = new Dictionary<IFieldSymbol, SortedSet<string>>(SymbolEqualityComparer.Default);
        foreach (var (file, symbol) in code.Uses)
            if (symbol is IFieldSymbol field)
            {
                if (!usedIn.TryGetValue(field, out var files)) usedIn[field] = files = new(StringComparer.Ordinal);
                files.Add(file);
            }

        // An internal field used only by its own type's code, nested types and all, is kept as a private one would be.
        var outsideUses = new Dictionary<IFieldSymbol, SortedSet<string>>(SymbolEqualityComparer.Default);
        foreach (var (file, field, user) in code.FieldUses)
        {
            if (field.DeclaredAccessibility != Accessibility.Internal || Within(user, field.ContainingType)) continue;
            if (!outsideUses.TryGetValue(field, out var files)) outsideUses[field] = files = new(StringComparer.Ordinal);
            files.Add(file);
        }

        var types = new List<Type>();
        foreach (var type in AllTypes(code.Compilation.Assembly.GlobalNamespace))
        {
            int lines = type.DeclaringSyntaxReferences.Sum(r =>
            {
                var span = r.SyntaxTree.GetLineSpan(r.Span);
                return span.EndLinePosition.Line - span.StartLinePosition.Line + 1;
            });
            if (lines <= overLines) continue;

            var all = type.GetMembers().OfType<IFieldSymbol>()
                .Where(f => f.DeclaredAccessibility is Accessibility.Private or Accessibility.Internal && !f.IsConst
                    && !f.IsImplicitlyDeclared && f.AssociatedSymbol == null && f.Locations.Any(l => l.IsInSource))
                .ToList();
            var fields = all.Where(f => f.DeclaredAccessibility == Accessibility.Private).ToList();
            int internals = all.Count - fields.Count;
            var shared = new List<Field>();
            foreach (var field in all)
            {
                bool isInternal = field.DeclaredAccessibility == Accessibility.Internal;
                string home = field.Locations.First(l => l.IsInSource).SourceTree!.FilePath;
                var others = isInternal
                    ? outsideUses.GetValueOrDefault(field)?.Select(code.Relative).ToList()
                    : usedIn.GetValueOrDefault(field)?.Where(f => f != home).Select(code.Relative).ToList();
                // A collaborator nested in the type, or one of the game's own objects that it is given for good (its
                // owner, say): the field is the way to it, and what is used is that object's named members.
                bool way = field.Type is INamedTypeSymbol { TypeKind: TypeKind.Class } held
                    && (SymbolEqualityComparer.Default.Equals(held.ContainingType, type)
                        || field.IsReadOnly && !field.IsStatic && held.Locations.Any(l => l.IsInSource));
                bool constant = field.IsStatic && field.IsReadOnly
                    && (field.Type.IsValueType || field.Type.SpecialType == SpecialType.System_String);
                if (others is { Count: > 0 })
                    shared.Add(new Field(field.Name, code.Relative(home), others, way, constant, isInternal));
            }
            types.Add(new Type(type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat)
                .Replace("Tessaroc.Demo.", ""), lines, fields.Count, internals, shared));
        }
        return types.OrderByDescending(t => t.Shared.Count).ThenByDescending(t => t.Lines).ToList();
    }

    public static void Print(List<Type> types, string? only)
    {
        if (only == null)
        {
            Console.WriteLine("Private fields used in a file other than their own, and internal fields used by code " +
                "outside their type;");
            Console.WriteLine("of those, the ways to a collaborator or owner and the constants; the rest is state.");
            Console.WriteLine($"{"type",-34} {"lines",6} {"private fields",15} {"used in another file",21} " +
                $"{"internal fields",16} {"used outside",13} {"ways to collaborators",22} {"constants",10} " +
                $"{"state",6}");
            foreach (var type in types)
            {
                int privately = type.Shared.Count - type.Internal;
                Console.WriteLine($"{type.Name,-34} {type.Lines,6} {type.Fields,15} {privately,21} " +
                    $"{type.InternalFields,16} {type.Internal,13} {type.Ways,22} {type.Constants,10} " +
                    $"{type.Shared.Count - type.Ways - type.Constants,6}");
            }
            int shared = types.Sum(t => t.Shared.Count), ways = types.Sum(t => t.Ways);
            int constants = types.Sum(t => t.Constants), outside = types.Sum(t => t.Internal);
            Console.WriteLine($"{"all",-34} {types.Sum(t => t.Lines),6} {types.Sum(t => t.Fields),15} " +
                $"{shared - outside,21} {types.Sum(t => t.InternalFields),16} {outside,13} {ways,22} {constants,10} " +
                $"{shared - ways - constants,6}");
            return;
        }
        foreach (var type in types.Where(t => t.Name == only || t.Name.EndsWith("." + only, StringComparison.Ordinal)))
        {
            Console.WriteLine($"{type.Name}: {type.Lines} lines, {type.Fields} private fields, " +
                $"{type.Shared.Count - type.Internal} used in another file; {type.InternalFields} internal fields, " +
                $"{type.Internal} used outside the type");
            foreach (var field in type.Shared)
                Console.WriteLine($"  {field.Name,-32} {field.File}  ->  {string.Join(", ", field.UsedIn)}" +
                    (field.Internal ? "  (internal)" : "") +
                    (field.Way ? "  (the way to a collaborator)" : field.Constant ? "  (a constant)" : ""));
        }
    }

    static bool Within(INamedTypeSymbol? type, INamedTypeSymbol owner)
    {
        for (; type != null; type = type.ContainingType)
            if (SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, owner.OriginalDefinition)) return true;
        return false;
    }

    static IEnumerable<INamedTypeSymbol> AllTypes(INamespaceSymbol space)
    {
        foreach (var member in space.GetMembers())
        {
            if (member is INamespaceSymbol inner)
                foreach (var type in AllTypes(inner)) yield return type;
            else if (member is INamedTypeSymbol type)
                foreach (var each in WithNested(type)) yield return each;
        }
    }

    static IEnumerable<INamedTypeSymbol> WithNested(INamedTypeSymbol type)
    {
        yield return type;
        foreach (var nested in type.GetTypeMembers())
        foreach (var each in WithNested(nested))
            yield return each;
    }
}
