using System.Reflection;

namespace Tessaroc.Content;

/// <summary>Everything the game loads by name. Each part registers itself from a load hook.</summary>
public static class GameContent
{
    /// <summary>The game, its content and its bodies: where the engine looks for load hooks and embedded files.</summary>
    public static IReadOnlyList<Assembly> Assemblies { get; } =
        [typeof(GameContent).Assembly, typeof(Game).Assembly, typeof(RagdollBody).Assembly];

    /// <summary>
    /// Begins, on other threads, what the first screen shows, so that it is ready or nearly when the window and the
    /// engine are.
    /// </summary>
    public static void PrepareFirstScreen() => ShellContent.PaintLogoAhead();
}
