using Tessaroc.CodeMap;

// scripts/code-map fields [--over LINES] [TYPE]   private fields of the large types that another file uses, and
//                                                 internal ones that code outside the type uses
// scripts/code-map folders [--names]              which of the game's folders use which, and how often
// scripts/code-map layers                         the uses that go against the game's layers; fails if any
// --root DIR reads another checkout of the game (built), to set its figures beside these.
var rest = args.ToList();
string root = FindRoot();
int rooted = rest.IndexOf("--root");
if (rooted >= 0)
{
    root = Path.GetFullPath(rest[rooted + 1]);
    rest.RemoveRange(rooted, 2);
}
string verb = rest.Count > 0 ? rest[0] : "layers";
rest = rest.Skip(1).ToList();

var code = GameCode.Read(root);
switch (verb)
{
    case "fields":
        int over = 500;
        int at = rest.IndexOf("--over");
        if (at >= 0)
        {
            over = int.Parse(rest[at + 1], System.Globalization.CultureInfo.InvariantCulture);
            rest.RemoveRange(at, 2);
        }
        FieldOwners.Print(FieldOwners.Measure(code, over), rest.FirstOrDefault());
        return 0;
    case "folders":
        var links = FolderLinks.Measure(code);
        FolderLinks.Print(code, links);
        if (rest.Contains("--names"))
            foreach (var link in links)
                Console.WriteLine($"{link.From} -> {link.To}: {string.Join(" ", link.Names)}");
        return 0;
    case "layers":
        return Layering.Check(code, FolderLinks.Measure(code)) ? 0 : 1;
    default:
        Console.Error.WriteLine($"No such verb: {verb} (fields, folders, layers)");
        return 2;
}

static string FindRoot()
{
    for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        if (File.Exists(Path.Combine(folder.FullName, "Tessaroc.slnx"))) return folder.FullName;
    throw new DirectoryNotFoundException("Not inside the repository");
}
