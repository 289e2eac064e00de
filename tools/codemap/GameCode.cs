using System.Collections.Immutable;
using System.Text.Json;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tessaroc.CodeMap;

/// <summary>The game's sources bound as the compiler binds them, and every name in them with what it stands for.
/// </summary>
sealed class GameCode
{
    public readonly string Demo;
    public readonly CSharpCompilation Compilation;

    /// <summary>Each use of a symbol declared in the game's sources: the file it stands in and the symbol.</summary>
    public readonly List<(string File, ISymbol Symbol)> Uses = [];

    /// <summary>Each use of a field of the game's: the file, the field, and the type whose code holds the use.</summary>
    public readonly List<(string File, IFieldSymbol Field, INamedTypeSymbol? In)> FieldUses = [];

    GameCode(string demo, CSharpCompilation compilation)
    {
        Demo = demo;
        Compilation = compilation;
    }

    /// <summary>Reads the game under ROOT/Tessaroc, against the assemblies of its last build.</summary>
    public static GameCode Read(string root)
    {
        string game = Path.Combine(root, "Tessaroc");
        var parsing = new CSharpParseOptions(LanguageVersion.Preview,
            preprocessorSymbols: ["RELEASE", "NET", "NETCOREAPP", "NET10_0", "NET10_0_OR_GREATER"]);
        var trees = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains("/obj/") && !file.Contains("/bin/"))
            .Order(StringComparer.Ordinal)
            .Select(file => CSharpSyntaxTree.ParseText(File.ReadAllText(file), parsing, file))
            .ToList();
        trees.Add(CSharpSyntaxTree.ParseText(GlobalUsings(root), parsing, "GlobalUsings.cs"));

        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
            nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true);
        var compilation = CSharpCompilation.Create("Tessaroc.Game", trees, References(root), options);
        // The regular expressions' generator writes the other halves of their partial members; nothing else may fail.
        var errors = compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id is not ("CS9248" or "CS8795")).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException(
                $"The game's code does not bind ({errors.Count} errors), first: {errors[0]}");

        var code = new GameCode(Path.Combine(game, "Demo") + "/", compilation);
        foreach (var tree in trees) code.Walk(tree);
        return code;
    }

    /// <summary>The folder of the game that a file lies in ("." for the files at the top of it).</summary>
    public string Folder(string file)
    {
        if (!file.StartsWith(Demo, StringComparison.Ordinal)) return "(outside)";
        string inside = file[Demo.Length..];
        int slash = inside.IndexOf('/');
        return slash < 0 ? "." : inside[..slash];
    }

    public string Relative(string file) =>
        file.StartsWith(Demo, StringComparison.Ordinal) ? file[Demo.Length..] : Path.GetFileName(file);

    /// <summary>The file that a symbol of the game's is declared in: for a type of many parts, the one named after it.
    /// </summary>
    public static string? Home(ISymbol symbol)
    {
        var files = symbol.Locations.Where(l => l.IsInSource).Select(l => l.SourceTree!.FilePath).ToList();
        if (files.Count == 0) return null;
        return files.FirstOrDefault(f => Path.GetFileNameWithoutExtension(f) == symbol.Name) ?? files[0];
    }

    void Walk(SyntaxTree tree)
    {
        var model = Compilation.GetSemanticModel(tree);
        foreach (var node in tree.GetRoot().DescendantNodes())
        {
            ISymbol? symbol = node switch
            {
                SimpleNameSyntax name => Bound(model.GetSymbolInfo(name)),
                ImplicitObjectCreationExpressionSyntax created => Bound(model.GetSymbolInfo(created)),
                _ => null,
            };
            if (symbol == null) continue;
            if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
            symbol = symbol.OriginalDefinition;
            if (symbol is ILocalSymbol or IParameterSymbol or IRangeVariableSymbol or ILabelSymbol
                or INamespaceSymbol or ITypeParameterSymbol or IDiscardSymbol) continue;
            if (!symbol.Locations.Any(l => l.IsInSource)) continue;
            Uses.Add((tree.FilePath, symbol));
            if (symbol is IFieldSymbol field)
            {
                var holder = node.Ancestors().OfType<BaseTypeDeclarationSyntax>().FirstOrDefault();
                FieldUses.Add((tree.FilePath, field, holder == null ? null : model.GetDeclaredSymbol(holder)));
            }
        }
    }

    static ISymbol? Bound(SymbolInfo info) => info.Symbol ?? info.CandidateSymbols.FirstOrDefault();

    static string GlobalUsings(string root)
    {
        string generated = Path.Combine(root, "artifacts/obj/Tessaroc.Game/release/Tessaroc.Game.GlobalUsings.g.cs");
        if (File.Exists(generated)) return File.ReadAllText(generated);
        throw new FileNotFoundException("Build the game first: its global usings are missing", generated);
    }

    /// <summary>The runtime's assemblies, the game's own below it and the packages that its build names.</summary>
    static IEnumerable<MetadataReference> References(string root)
    {
        var paths = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string path in ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator))
            paths[Path.GetFileNameWithoutExtension(path)] = path;

        string built = Path.Combine(root, "artifacts/bin/Tessaroc.Game/release");
        foreach (string path in Directory.EnumerateFiles(built, "*.dll"))
            if (Path.GetFileName(path) != "Tessaroc.Game.dll")
                paths.TryAdd(Path.GetFileNameWithoutExtension(path), path);

        string packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget/packages");
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(built, "Tessaroc.Game.deps.json")));
        foreach (var target in deps.RootElement.GetProperty("targets").EnumerateObject())
        foreach (var library in target.Value.EnumerateObject())
        {
            if (!library.Value.TryGetProperty("runtime", out var runtime)) continue;
            string[] nameAndVersion = library.Name.Split('/');
            foreach (var assembly in runtime.EnumerateObject())
            {
                string path = Path.Combine(packages, nameAndVersion[0].ToLowerInvariant(), nameAndVersion[1],
                    assembly.Name);
                if (File.Exists(path)) paths.TryAdd(Path.GetFileNameWithoutExtension(path), path);
            }
        }
        return paths.Values.Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToImmutableArray();
    }
}
