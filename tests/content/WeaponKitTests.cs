/*
 * Holds the weapon and grenade catalogues to what the game needs of their kits: the right named
 * pieces, a sane triangle count, a muzzle at the front and a clear view over open sights. The
 * checks read the definitions from the catalogues, so an entry added there is tested without a
 * change here. A headless stage is made for each test and disposed after it.
 */
namespace Tessaroc.Tests;

public sealed class WeaponKitTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public static TheoryData<string> Weapons => [.. WeaponCatalog.All.Select(weapon => weapon.Id), "physgun"];

    public void Dispose() => stage.Dispose();

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Every_weapon_has_a_kit_of_its_own_with_all_that_the_game_looks_for(string id)
    {
        WeaponDef weapon = Assert.IsType<WeaponDef>(WeaponCatalog.Get(id));
        RifleKit kit = Assert.IsType<RifleKit>(weapon.Kit);
        bool launcher = weapon.Class == WeaponClass.Launcher;
        bool Has(string name) => kit.Pieces.Any(piece => piece.Name == name);

        Assert.Equal((id, true, "Receiver"), (kit.Name, kit.Measured, kit.Pieces[0].Name));
        Assert.Equal(!launcher, Has("Bolt"));
        // Launchers, weapons loaded shell by shell and the physgun must have no magazine piece at
        // all, for the check runs both ways.
        Assert.Equal(!launcher && !weapon.ShellByShell && id != "physgun", Has("Magazine"));
        Assert.Equal(weapon.Sight == SightKind.Scope, kit.HasOptic);
        Assert.Equal(launcher || BeltFeed.Fits(id), kit.Round.Exists());
        if (weapon.CaseKit is { } caseKit) Assert.NotNull(Resources.Find<RifleKit>(RifleKit.PathOf(caseKit))?.Case);
        Assert.InRange(kit.Pieces.Sum(piece => piece.Mesh.Triangles.Length / 3), 1000, 8000);
        // The muzzle may lie up to 5 cm behind the receiver's foremost point, but no more than 1
        // mm beyond it.
        Assert.InRange(kit.Pieces[0].Mesh.Bounds.Max.Z - kit.Muzzle.Z, -0.001f, 0.05f);
    }

    [Fact]
    public void Nothing_solid_stands_just_above_the_line_of_any_open_sights()
    {
        foreach (WeaponDef weapon in WeaponCatalog.All.Where(weapon => weapon.Sight == SightKind.Iron))
        {
            RifleKit kit = Assert.IsType<RifleKit>(weapon.Kit);
            Vector3 line = (kit.FrontSight - kit.RearSight).Normalized;
            // Half a millimetre up, the ray runs just over the sights instead of through their
            // tips.
            Vector3 eye = kit.RearSight - line * weapon.EyeRelief + 0.0005f * Vector3.Up;
            foreach (RifleKit.Piece piece in kit.Pieces)
            {
                var mesh = new CollisionMesh(piece.Mesh.Positions, piece.Mesh.Triangles);
                MeshShape solid =
                    new Entity(piece.Name) { Position = piece.Position }.Add<MeshShape>(shape => shape.Mesh = mesh);
                Assert.False(solid.CastRay(eye, line, 2, out RayHit hit), $"{weapon.Id} is blocked at {hit.Point}");
                solid.Entity.DestroyNow();
            }
        }
    }

    [Fact]
    public void Every_grenade_has_a_kit_and_those_thrown_have_a_lever_and_a_pin()
    {
        foreach (GrenadeDef grenade in GrenadeCatalog.All)
        {
            // A missing kit gives null here, which matches neither list, so it fails too.
            Assert.Equal(grenade.Hand ? ["Receiver", "Lever", "Pin"] : ["Receiver"],
                grenade.Kit?.Pieces.Select(piece => piece.Name));
            Assert.Equal(grenade.Height, grenade.Kit?.Receiver?.Bounds.Size.Y ?? 0, 0.02f);
        }
    }
}
