namespace Tessaroc.Content;

/// <summary>The first scene, and what every screen draws on: icons, logos, glass and the texts.</summary>
static class ShellContent
{
    static Task<Texture>? logoAhead;

    /// <summary>The symbols of the texts that the game's face has no letter for, and the icon each is drawn as.</summary>
    static readonly (string Symbol, string Icon)[] DrawnSymbols =
        [("⏸", "pause"), ("🎥", "film"), ("🔒", "lock"), ("🔓", "unlock")];

    /// <summary>Begins to paint the studio's logo on a thread of its own, for the first scene to take.</summary>
    public static void PaintLogoAhead() => logoAhead ??= Task.Run(PaintLogo);

    [LoadHook(LoadPhase.Registration)]
    static void Register()
    {
        Scenes.Register(Game.BootScene, BuildBootScene);

        foreach ((string name, VectorArt art) in InterfaceIcons.All().Concat(CombatIcons.All()))
        {
            Resources.Register("Tessaroc/UI/" + name, () => new Sprite(art));
        }

        // Symbols in the texts that the game's face lacks are drawn as these icons, in the text's own colour and size.
        Dictionary<string, VectorArt> icons = InterfaceIcons.All();
        foreach ((string symbol, string icon) in DrawnSymbols)
        {
            Resources.Register(Font.SymbolPath(char.ConvertToUtf32(symbol, 0)), () => icons[icon]);
        }

        Resources.Register("Tessaroc/UI/logo", () => new Sprite(Logos.Emblem()));
        Resources.Register("Tessaroc/UI/logokelvarn", () => new Sprite(Logos.Game()));
        Resources.Register(UIKit.GlassShaderPath, () => new UiShader(Resources.ReadFile("shell/UiGlass.glsl")));
        Resources.Register("Tessaroc/Legal/eula_en", () => Resources.ReadFile("texts/legal/eula_en.txt").TrimEnd());
        Resources.Register("Tessaroc/Legal/eula_ru", () => Resources.ReadFile("texts/legal/eula_ru.txt").TrimEnd());
        Resources.Register(
            Loc.TablePath, () => string.Join('\n', Resources.FilesUnder("texts/ru/").Select(Resources.ReadFile)));
    }

    static void BuildBootScene()
    {
        Entity camera = new("Camera");
        camera.Add<Camera>(static view => view.IsMain = true);
        camera.Add<Listener>();
        new Entity("Boot").Add<BootSequence>(static boot => boot.Logo = TakeLogo());
    }

    static Texture PaintLogo() => Logos.Studio().ToTexture(1260, 840);

    static Texture TakeLogo()
    {
        Task<Texture>? painting = logoAhead;
        logoAhead = null;
        return painting?.GetAwaiter().GetResult() ?? PaintLogo();
    }
}
