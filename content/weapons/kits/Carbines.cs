/*
 * Drafts three rifles on one common base. Action makes the kit with its measured points, the
 * receiver with its controls, and the bolt; each public method then adds its own handguard,
 * barrel, muzzle device, stock, sights and magazine to that same kit. Muzzle, Support,
 * EjectionPort and BoltTravel can be set only while the kit is being created, so what varies among
 * them has to go through Action's parameters, whereas the sights and the cartridge may be set
 * afterwards.
 */
namespace Tessaroc.Content;

/// <summary>
/// The three rifles with a split aluminium receiver, an in-line stock and a charging handle at the back.
/// </summary>
internal static class Carbines
{
    /// <summary>
    /// The height of the bore above the drawing's origin, in millimetres, shared by receiver,
    /// barrels and stocks.
    /// </summary>
    const float BoreY = 58;
    /// <summary>
    /// The height the top rail sits at. Receiver and handguards rise to it so that the rail runs on
    /// level from one to the other.
    /// </summary>
    const float RailY = 80;

    public static KitDraft Hk416()
    {
        KitDraft kit = Action(Finish.Anodised, wellFront: 150, muzzle: 560);
        // Must be set before Aperture and GuardedPost below, which read these points to place the
        // sights. Both are at y = 122, 64 mm above the bore.
        kit.RearSight = new Vector3(0, 122, -8);
        kit.FrontSight = new Vector3(0, 122, 395);
        ModelBuilder gun = kit.Receiver;
        // Starts at 162, 1 mm inside the upper receiver, which ends at wellFront + 13 = 163.
        gun.Prism(Finish.Anodised, 162, 412, 1.5f, Outline.Mirrored((10, 35), (21, 46), (21, 70), (10, RailY + 1)));
        // One unbroken rail over receiver and handguard, unlike the other two rifles, where
        // SlimHandguard lays its own front part.
        gun.Rail(Finish.Anodised, (-30, 412), RailY);
        gun.Rail(Finish.Anodised, (172, 412), 36, roll: 180);
        foreach (int side in Fittings.Sides) gun.Rail(Finish.Anodised, (192, 412), BoreY, 19, side * 90);
        gun.Slots(33, (180, 400), 75, 8, 4.5f);
        gun.Pins(42, 4, (176, 50));
        gun.Barrel(Finish.Parkerized, (400, 512), BoreY, 9);
        gun.Block(Finish.Parkerized, (412, 436), (44, 80), 20, 3);
        // Ends at 560, the muzzle value given to Action above; the two have to agree.
        gun.FlashHider(Finish.Parkerized, (508, 560), BoreY, 11);
        gun.Aperture(Finish.Anodised, kit.RearSight, RailY + 9);
        gun.GuardedPost(Finish.Anodised, kit.FrontSight, RailY + 6);
        gun.ShapedGrip(Finish.Polymer, 12);
        gun.SlidingStock(Finish.Polymer, -44, -275, BoreY);
        new BoxMagazine(new(116, 42), 60, 22, 190, 0, 20) { Flutes = 3 }.FitTo(kit, Finish.Parkerized);
        return kit;
    }

    public static KitDraft Urgi()
    {
        KitDraft kit = Action(Finish.Anodised, wellFront: 150, muzzle: 668);
        ModelBuilder gun = kit.Receiver;
        // Stops at 160, just short of the handguard at 162, which brings its own rail.
        gun.Rail(Finish.Anodised, (-30, 160), RailY);
        gun.SlimHandguard(Finish.TanAnodised, (162, 490));
        gun.Barrel(Finish.Parkerized, (480, 515), BoreY, 8);
        // A turned profile of (z, radius) pairs. It begins 10 mm behind the barrel's end and
        // closes at 668, the muzzle distance, where the bore is then drawn.
        gun.Lathe(Finish.TanPaint, BoreY,
        [
            (505, 14), (508, 20.5f), (526, 20.5f), (528, 17), (532, 19), (660, 19), (661, 18), (664, 19), (668, 16),
        ], sides: 16);
        gun.Bore(668, BoreY, 4.5f);
        gun.ShapedGrip(Finish.TanPolymer, 12);
        gun.SlidingStock(Finish.TanPolymer, -44, -270, BoreY);
        // No iron sights are set, so FitScope derives them from the eyepiece: rear at (0, 108, 8),
        // front 400 mm ahead at z = 408.
        kit.FitScope(Finish.BronzeAnodised, new Vector3(0, 128, -52), 256, 20, 17);
        // The 128 repeats the eyepiece's height, so the rings close around the tube. Change both
        // together.
        gun.RingMount(Finish.TanAnodised, (44, 118), 128, RailY + 9);
        new BoxMagazine(new(116, 42), 61, 23, 192, 0, 22) { CrossRibs = 5 }.FitTo(kit, Finish.TanPolymer);
        return kit;
    }

    public static KitDraft Uar10()
    {
        // The larger wellFront makes room for the larger magazine fitted below. It moves the
        // receiver's front to 179, which is why the handguard starts at 178 here and not 162.
        KitDraft kit = Action(Finish.OliveCoat, wellFront: 166, muzzle: 760);
        // Replaces the smaller cartridge that Action gives each kit.
        kit.Case = Cartridge.Nato762;
        ModelBuilder gun = kit.Receiver;
        gun.Rail(Finish.OliveCoat, (-30, 176), RailY);
        gun.SlimHandguard(Finish.OliveCoat, (178, 540));
        gun.Barrel(Finish.Parkerized, (530, 700), BoreY, 10);
        gun.MuzzleBrake(Finish.Parkerized, (694, 760), BoreY, 14, 3);
        gun.Bipod(Finish.Anodised, new Vector3(0, 26, 500), new Vector3(22, 20, 665));
        gun.ShapedGrip(Finish.Polymer, 12);
        gun.PrecisionStock();
        // With no iron sights set, the derived rear point is (0, 110, -2) and the front one lies
        // at z = 398.
        kit.FitScope(Finish.Anodised, new Vector3(0, 130, -62), 345, 20.5f, 29);
        gun.RingMount(Finish.Anodised, (62, 162), 130, RailY + 9);
        new BoxMagazine(new(124, 42), 76, 26, 150, 2, 4) { Flutes = 2 }.FitTo(kit, Finish.Parkerized);
        return kit;
    }

    /// <summary>Upper and lower receiver with their controls, and the bolt behind its port.</summary>
    static KitDraft Action(Material metal, float wellFront, float muzzle)
    {
        // The ejection point's z of 112 is the middle of the port, which runs from 74 to 150.
        var kit = new KitDraft
        {
            Muzzle = new(0, BoreY, muzzle), Support = new(0, 20, 290), EjectionPort = new(17, 60, 112),
            BoltTravel = 70, Case = Cartridge.Nato556,
        };
        ModelBuilder gun = kit.Receiver;
        // The upper receiver, given as half an outline and mirrored. Its length follows wellFront,
        // as does the magazine well further down, so a longer well never leaves a gap before the
        // handguard.
        gun.Prism(
            metal, -32, wellFront + 13, 1.2f, Outline.Mirrored((12, 41), (15, 48), (15, 68, 8), (9, 75), (9, RailY)));
        gun.Slab(metal, 24, 1.5f,
            [(-46, 76, 6), (-31, 76), (-31, 42), (84, 42), (84, 11), (-18, 11), (-26, 32, 16), (-46, 38)]);
        gun.Slab(metal, 31, 2, [(80, 42), (wellFront + 10, 42), (wellFront + 10, 32, 4), (wellFront + 2, 26),
            (wellFront + 2, -12), (80, -24)]);
        gun.Slab(metal, 34, 1.2f, [(78, -19), (wellFront + 4, -7), (wellFront + 4, -13), (78, -25)]);
        gun.Stamp(-15.5f, 96, 14, 12);
        gun.Stamp(-15.5f, 102, 7, 8);
        gun.Trigger(metal, 12);
        gun.Pins(24, 3, (-18, 34), (28, 22), (52, 24));
        gun.Pins(31, 3.2f, (wellFront + 4, 36));
        gun.Slab(Finish.WornSteel, 29, 1, [(6, 22, 4), (6, 33, 4), (-16, 27, 2), (-16, 22, 2)]);
        gun.Block(Finish.WornSteel, (68, 77), (26, 54), 5, 1.2f, -15.5f);
        gun.Block(Finish.WornSteel, (70, 78), (22, 33), 5, 1.2f, 14);
        gun.Deck(metal, 72, 79, 1, Outline.Mirrored((7, -20), (8, -34), (24, -36, 2), (24, -44, 2), (8, -48)));

        // Port, bolt and ejection point keep fixed places whatever wellFront is.
        gun.Port(15.1f, (74, 150), (51, 66));
        gun.Block(metal, (72, 152), (35, 50), 2, 0.6f, 17.5f);
        gun.Deck(metal, 52, 68, 1, [(14, 46), (25, 66), (14, 70)]);
        gun.Rod(metal, new(13, 58, 30), new(25, 56, -12), 7.5f, 10);
        gun.Rod(Finish.WornSteel, new(25, 56, -12), new(28, 55.5f, -22), 6.5f, 10);

        ModelBuilder bolt = kit.Piece("Bolt", new Vector3(15, 58, 120));
        // Smaller than the port on all four edges, and its face at x = 16 stands just proud of the
        // port painted at 15.1. Drawn as a separate piece so it can move over the 70 mm of
        // BoltTravel.
        bolt.Block(Finish.WornSteel, (82, 148), (53, 64), 2, 0.7f, 15);
        return kit;
    }

    extension(ModelBuilder gun)
    {
        // Slots and pins are measured from the ends of z, so they follow the handguard's length:
        // from 162 to 490, the side slots run from 212 to 478 and the pins sit at 174 and 194.
        void SlimHandguard(Material material, (float From, float To) z)
        {
            gun.Prism(material, z.From, z.To, 1.5f, Outline.Mirrored((8, 37), (19, 49), (19, 67), (9, 77), (9, RailY)));
            gun.Rail(material, z, RailY);
            gun.Slots(38, (z.From + 50, z.To - 12), BoreY, 7, 7.5f);
            gun.Pins(38, 3.6f, (z.From + 12, 53), (z.From + 32, 53));
            foreach (int side in Fittings.Sides)
            {
                using ModelBuilder.Frame slanted = gun.At(new Vector3(0, BoreY, 0), roll: side * 45);
                // The height is 0 because the frame has its origin on the bore line. The frame is
                // disposed at the end of each pass, so one side's roll does not carry into the
                // next.
                gun.Slots(39.8f, (z.From + 30, z.To - 30), 0, 7, 5, 14);
            }
        }

        /// <summary>A fixed stock whose comb and plate are set with thumbwheels.</summary>
        void PrecisionStock()
        {
            // The tube is turned about the bore line, and the comb and lower body that follow are
            // built around it.
            gun.Lathe(Finish.Polymer, BoreY, [(-270, 17), (-60, 17), (-44, 19)]);
            gun.Loft(Finish.Polymer, [(-262, 50, 88, 42, 19, 3), (-150, 50, 88, 42, 19, 3), (-132, 52, 78, 36, 14, 3)]);
            gun.Slab(Finish.Polymer, 28, 4,
                [(-70, 50), (-150, 14, 30), (-190, 10, 10), (-205, -38, 8), (-278, -44), (-278, 50)]);
            // Lies wholly within the slab's outline, behind its front edge at -205 and ahead of
            // its end at -278.
            gun.Opening(28, (-218, 2, 5), (-222, -24, 5), (-260, -27, 5), (-260, 2, 5));
            gun.Knob(Finish.WornSteel, new Vector3(12, 28, -200), 11, 7, yaw: 90);
            // Two rods run from inside the stock to 18 mm behind its end at -278, carrying the pad
            // that is set off from it.
            gun.Rod(Finish.WornSteel, new(0, 50, -296), new(0, 50, -270), 5);
            gun.Rod(Finish.WornSteel, new(0, -20, -296), new(0, -20, -270), 5);
            gun.ButtPad(Finish.Rubber, -310, -50, 80, 40, 22);
        }
    }
}
