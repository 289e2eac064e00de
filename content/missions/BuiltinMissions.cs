namespace Tessaroc.Content;

/// <summary>
/// The missions that come with the game: files that the scenario editor saved (`./dev missions` lays them out and
/// saves them again), each given to the game under its file's name.
/// </summary>
static class BuiltinMissions
{
    const string Folder = "missions/";

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        foreach (string file in Resources.FilesUnder(Folder).Where(file => file.EndsWith(MissionFiles.Extension,
                     StringComparison.Ordinal)))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            Resources.Register(MissionFiles.ResourcePath(name), () => Resources.ReadFile(file).TrimStart('\uFEFF'));
        }
    }
}
