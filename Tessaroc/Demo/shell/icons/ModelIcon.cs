namespace Tessaroc.Demo;

/// <summary>Icons of weapons, grenades and magazines, photographed from their models when first asked for.</summary>
public static class ModelIcon
{
    const string MagazinePiece = "Magazine";

    /// <summary>A failed attempt is kept too, and never repeated.</summary>
    static readonly Dictionary<(char Kind, string Id), Sprite?> Made = [];

    static bool madeWithGraphics;

    public static Sprite? Weapon(WeaponDef? def) => def is null ? null : Cached('w', def.Id, def, static def =>
        def.Kit is { } kit ? Render(kit, 384, 128, withRound: def.Class == WeaponClass.Launcher) : null);

    public static Sprite? Grenade(GrenadeDef? def) => def is null ? null : Cached('g', def.Id, def, static def =>
        def.Kit is { } kit ? Render(kit, 128, 128) : null);

    /// <summary>The weapon's magazine or, for a shotgun, one shell.</summary>
    public static Sprite? Magazine(WeaponDef? def) => def is null ? null : Cached('m', def.Id, def, static def =>
        def.Kit switch
        {
            { Case: { } shell } kit when def.Class == WeaponClass.Shotgun => RenderShell(shell, kit.CaseMaterial),
            { } kit => Render(kit, 64, 112, only: MagazinePiece),
            _ => null,
        });

    /// <summary>The name of the drawn icon that stands in when there is no picture.</summary>
    public static string Fallback(WeaponDef? def) => def switch
    {
        { Class: WeaponClass.Launcher } => "rocket",
        { Pistol: true } => "pistol",
        _ => "rifle",
    };

    static Sprite? Cached<T>(char kind, string id, T def, Func<T, Sprite?> make)
    {
        if (!Made.TryGetValue((kind, id), out Sprite? icon)) Made[(kind, id)] = icon = make(def);
        return icon;
    }

    static Sprite? Render(RifleKit kit, int width, int height, bool withRound = false, string? only = null)
    {
        using var studio = new IconStudio();
        foreach (RifleKit.Piece piece in kit.Pieces)
        {
            if (piece.Name != "Pin" && (only is null || piece.Name == only))
            {
                studio.Add(piece.Mesh, piece.Materials, piece.Position, Quaternion.Identity);
            }
        }

        if (withRound) studio.Add(kit.Round, kit.RoundMaterials, kit.RoundPosition, Quaternion.Identity);
        return studio.Photograph(width, height);
    }

    static Sprite? RenderShell(Mesh shell, Material? material)
    {
        using var studio = new IconStudio();
        studio.Add(shell, [material ?? Material.Default], Vector3.Zero, Turn.Euler(-90, 0, 0));
        return studio.Photograph(48, 96);
    }

    /// <summary>The pictures of a run with no graphics are blank, and of no use to a later run that has them.</summary>
    [LoadHook(LoadPhase.Registration)]
    static void ForgetBlanks()
    {
        if (!madeWithGraphics) Made.Clear();
        madeWithGraphics = Display.HasGraphics;
    }
}
