/*
 * Lists the battle maps with their texts, and sends every scene change here through
 * LoadingScreen.Load, with full set for a battle and unset for the menu.
 */
namespace Tessaroc.Demo;

/// <summary>The scenes of the game and the ways between them.</summary>
public static class SceneFlow
{
    public const string MenuScene = "MainMenu";

    public static readonly (string Scene, string Title, string Description)[] Maps =
    [
        ("CombatZone", "Ruined Town",
            "Two bases at either end of a shelled town: rubble, burnt-out wrecks and sandbagged positions along the "
            + "streets, ruins to hold and to clear."),
        ("EasternBattle", "Eastern Battle",
            "A fight for a microdistrict on the edge of a big post-Soviet city: panel blocks and five-storey walk-ups "
            + "to hold floor by floor, basements, courtyards with garages and playgrounds, a school, a supermarket "
            + "and the tram avenue between them."),
        ("DeadGround", "Dead Ground",
            "Open steppe on a trench front: two trench lines facing each other along burnt tree belts, a cratered no "
            + "man's land between them, a forward trench, burnt-out vehicles on the roads and a ruined village in "
            + "the east."),
    ];

    /// <summary>
    /// Where Translator has no entry or template for the whole line, it splits it at the dots and
    /// looks up the three pieces separately.
    /// </summary>
    public static string VersionLine => "PELLUMBRA  ·  ALPHA PROTOTYPE  ·  VERSION 0.0.5";

    /// <summary>
    /// Expects the Scene value of a Maps entry, not its Title; the name is passed on without being
    /// looked up in Maps.
    /// </summary>
    public static void ToBattle(string scene) => LoadingScreen.Load(scene, full: true);

    public static void ToMenu() => LoadingScreen.Load(MenuScene, full: false);
}
