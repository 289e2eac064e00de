using Microsoft.CodeAnalysis;

namespace Tessaroc.CodeMap;

/// <summary>For each large type, its private fields and those of them that a file other than their own uses: a part
/// of the type in another file, or a class nested in it there, which the compiler lets reach them.</summary>
static class FieldOwners
{
    public sealed record Type(string Name, int Lines, int Fields, List<Field> Shared)
    {
        /// <summary>Of the shared ones, those that hold a collaborator or the owner: the way to it, by name.</summary>
        public int Ways => Shared.Count(f => f.Way);

        /// <summary>Of the shared ones, the static read-only values that C# cannot write as constants.</summary>
        public int Constants => Shared.Count(f => f.Constant);
    }

    public sealed record Field(string Name, string File, List<string> UsedIn, bool Way, bool Constant);

    public static List<Type> Measure(GameCode code, int overLines)
    {
        var usedIn = new Dictionary<IFieldSymbol, SortedSet<string>>(SymbolEqualityComparer.Default);
        foreach (var (file, symbol) in code.Uses)
            if (symbol is IFieldSymbol field)
            {
                if (!usedIn.TryGetValue(field, out var files)) usedIn[field] = files = new(StringComparer.Ordinal);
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

            var fields = type.GetMembers().OfType<IFieldSymbol>()
                .Where(f => f.DeclaredAccessibility == Accessibility.Private && !f.IsConst && !f.IsImplicitlyDeclared
                    && f.AssociatedSymbol == null && f.Locations.Any(l => l.IsInSource))
                .ToList();
            var shared = new List<Field>();
            foreach (var field in fields)
            {
                string home = field.Locations.First(l => l.IsInSource).SourceTree!.FilePath;
                var others = usedIn.GetValueOrDefault(field)?.Where(f => f != home).Select(code.Relative).ToList();
                // A collaborator nested in the type, or one of the game's own objects that it is given for good (its
                // owner, say): the field is the way to it, and what is used is that object's named members.
                bool way = field.Type is INamedTypeSymbol { TypeKind: TypeKind.Class } held
                    && (SymbolEqualityComparer.Default.Equals(held.ContainingType, type)
                        || field.IsReadOnly && !field.IsStatic && held.Locations.Any(l => l.IsInSource));
                bool constant = field.IsStatic && field.IsReadOnly
                    && (field.Type.IsValueType || field.Type.SpecialType == SpecialType.System_String);
                if (others is { Count: > 0 })
                    shared.Add(new Field(field.Name, code.Relative(home), others, way, constant));
            }
            types.Add(new Type(type.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat)
                .Replace("Tessaroc.Demo.", ""), lines, fields.Count, shared));
        }
        return types.OrderByDescending(t => t.Shared.Count).ThenByDescending(t => t.Lines).ToList();
    }

    public static void Print(List<Type> types, string? only)
    {
        if (only == null)
        {
            Console.WriteLine($"{"type",-34} {"lines",6} {"private fields",15} {"used in another file",21} " +
                $"{"ways to collaborators",22} {"constants",10} {"state",6}");
            foreach (var type in types)
                Console.WriteLine($"{type.Name,-34} {type.Lines,6} {type.Fields,15} {type.Shared.Count,21} " +
                    $"{type.Ways,22} {type.Constants,10} {type.Shared.Count - type.Ways - type.Constants,6}");
            int shared = types.Sum(t => t.Shared.Count), ways = types.Sum(t => t.Ways);
            int constants = types.Sum(t => t.Constants);
            Console.WriteLine($"{"all",-34} {types.Sum(t => t.Lines),6} {types.Sum(t => t.Fields),15} {shared,21} " +
                $"{ways,22} {constants,10} {shared - ways - constants,6}");
            return;
        }
        foreach (var type in types.Where(t => t.Name == only || t.Name.EndsWith("." + only, StringComparison.Ordinal)))
        {
            Console.WriteLine($"{type.Name}: {type.Lines} lines, {type.Fields} private fields, " +
                $"{type.Shared.Count} used in another file");
            foreach (var field in type.Shared)
                Console.WriteLine($"  {field.Name,-32} {field.File}  ->  {string.Join(", ", field.UsedIn)}" +
                    (field.Way ? "  (the way to a collaborator)" : field.Constant ? "  (a constant)" : ""));
        }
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
