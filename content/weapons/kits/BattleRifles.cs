/*
 * Drafts two rifles as lists of shapes in millimetres, with x across the gun, y up and z toward
 * the muzzle. Each method first sets the measured points, then adds the fixed parts to the
 * receiver, the moving bolt as a piece of its own, and the magazine last, and returns the draft
 * for ToKit to scale. Neither sets Grip, so the drawing's origin is also the kit's origin: a
 * muzzle at z = 640 ends up at 0.64.
 */
namespace Tessaroc.Content;

/// <summary>The two full-power rifles that share a receiver with nothing else.</summary>
internal static class BattleRifles
{
    public static KitDraft Scar()
    {
        // Barrel, flash hider and muzzle point all take this height, which keeps them on one axis.
        const float boreY = 58;
        // Both sights stand at y = 132, so the line of sight runs level, 74 mm above the bore.
        // BoltTravel is not given and stays at 90.
        var kit = new KitDraft
        {
            Muzzle = new(0, boreY, 640), Support = new(0, 18, 290), EjectionPort = new(20, 62, 125),
            RearSight = new(0, 132, -22), FrontSight = new(0, 132, 425), Case = Cartridge.Nato762,
        };
        ModelBuilder gun = kit.Receiver;
        gun.Prism(Finish.TanAnodised, -48, 400, 1.5f, Outline.Mirrored((15, 38), (20, 44), (20, 80, 4), (10, 92)));
        gun.Rail(Finish.TanAnodised, (-46, 400), 91);
        gun.Rail(Finish.Anodised, (225, 400), 39, roll: 180);
        // Turns the same rail to each flank; after the roll, 19 is its distance out from the axis.
        foreach (int side in Fittings.Sides) gun.Rail(Finish.Polymer, (290, 395), 56, 19, side * 90);
        gun.Slots(40, (285, 390), 75, 4, 5);
        // The slot the charging handle rides in. The handle sits at z = 245, and 90 mm of travel
        // to the rear would bring it to 155, still within 95 to 265.
        gun.Opening(40, (95, 72), (265, 72), (265, 77), (95, 77));
        gun.Port(20.1f, (84, 168), (52, 68));
        gun.Stamp(-20, 20, 60, 16);
        gun.Pins(40, 3.4f, (-34, 52), (-12, 52), (190, 52), (212, 52), (262, 52));

        gun.Slab(Finish.TanPolymer, 30, 2, [(-48, 40), (84, 40), (84, 11), (-22, 11), (-48, 24, 10)]);
        gun.Slab(Finish.TanPolymer, 35, 2.5f, [(80, 40), (192, 40), (172, 22, 10), (170, -8), (80, -22)]);
        gun.Slab(Finish.Polymer, 34, 1, [(8, 22, 4), (8, 33, 4), (-12, 30, 2), (-12, 24, 2)]);
        gun.Pins(35, 4.5f, (74, 27));
        gun.Trigger(Finish.TanPolymer, 12);
        gun.ShapedGrip(Finish.TanPolymer, 12);
        gun.Foregrip(Finish.Polymer, 345, 30);

        gun.Barrel(Finish.Parkerized, (395, 585), boreY, 8.5f);
        gun.Block(Finish.Parkerized, (400, 440), (46, 92), 21, 3);
        gun.Knob(Finish.Parkerized, new Vector3(0, 80, 440), 8, 16);
        // Starts 7 mm before the barrel ends at 585, so no gap shows, and ends at 640, where
        // Muzzle is. Move the two together.
        gun.FlashHider(Finish.Parkerized, (578, 640), boreY, 11.5f);
        // The posts are built from the kit's own sight points, so the visible sights and the
        // aiming line cannot drift apart.
        gun.GuardedPost(Finish.Anodised, kit.FrontSight, 90);
        gun.Aperture(Finish.Anodised, kit.RearSight, 100);
        gun.BootStock();

        // Handle and bolt face share one builder because they move as one. Their shapes are still
        // given in weapon space; the pivot is only the point the piece moves about.
        ModelBuilder bolt = kit.Piece("Bolt", new Vector3(-20, 74, 245));
        bolt.Rod(Finish.Polymer, new(-18, 74, 245), new(-46, 74, 245), 6, 10);
        // Fits inside the port's 84 to 168 by 52 to 68. Openings are painted on, not cut, so the
        // face must stand proud of the port: half of 2 mm beyond x = 20 gives 21, against 20.1.
        bolt.Block(Finish.WornSteel, (92, 166), (54, 66), 2, 0.7f, 20);
        new BoxMagazine(new(125, 40), 76, 26, 150, 3, 8) { Flutes = 2 }.FitTo(kit, Finish.TanPaint);
        return kit;
    }

    public static KitDraft Svd()
    {
        const float boreY = 55;
        // Sights at y = 97 lie 42 mm above the bore and 610 mm apart.
        var kit = new KitDraft
        {
            Muzzle = new(0, boreY, 915), Support = new(0, 16, 320), EjectionPort = new(17, 62, 140),
            RearSight = new(0, 97, 215), FrontSight = new(0, 97, 825), BoltTravel = 110,
        };
        ModelBuilder gun = kit.Receiver;
        gun.Slab(Finish.Blued, 32, 1.4f,
            [(-40, 16), (90, 12), (185, 20), (250, 28), (250, 72), (205, 72), (205, 56), (-40, 56)]);
        gun.Loft(Finish.Blued, [(-42, 52, 62, 28, 9, 1), (-24, 52, 78, 31, 14, 1), (206, 52, 78, 31, 14, 1)]);
        gun.Slots(32, (180, 240), 40, 1, 12);
        gun.Port(15.7f, (70, 196), (56, 66));
        gun.Pins(32, 2.8f, (-26, 34), (36, 24), (66, 26));
        gun.Slab(Finish.Blued, 2, 0.6f, [(4, 34, 6), (4, 48, 6), (96, 54), (96, 43), (40, 42)], 17.2f);
        gun.Block(Finish.Blued, (208, 280), (68, 85), 22, 1.5f);
        gun.TangentSight(Finish.Blued, kit.RearSight);
        gun.Trigger(Finish.Blued, 13);

        // The wood begins at z = 250, where the receiver slab ends, and the blued cap below
        // overlaps its front end by 2 mm.
        gun.Loft(Finish.Laminate,
            [(250, 27, 80, 38, 16), (266, 24, 84, 46, 19), (480, 32, 84, 40, 18), (500, 36, 82, 34, 16)]);
        gun.Slots(44.4f, (292, 400), 60, 3, 7, 12);
        gun.Loft(Finish.Blued, [(498, 35, 83, 35, 16), (510, 37, 82, 32, 15)]);
        gun.Barrel(Finish.Blued, (500, 845), boreY, 7.5f);
        gun.Lathe(Finish.Blued, 75, [(505, 6.5f), (570, 6.5f)], sides: 10);
        gun.Slab(Finish.Blued, 19, 5, [(562, 44), (562, 85), (586, 85, 8), (598, 64), (598, 44)]);
        gun.Collar(Finish.Blued, (805, 842), boreY, 10.5f);
        gun.GuardedPost(Finish.Blued, kit.FrontSight, 62);
        // Overlaps the barrel by 7 mm and ends at the muzzle point, z = 915.
        gun.FlashHider(Finish.Blued, (838, 915), boreY, 10);

        gun.SkeletonStock(Finish.Laminate, -38, -305, 56);
        gun.Slab(Finish.Laminate, 31, 10,
            [(24, 24), (16, -10, 16), (2, -60, 40), (0, -92, 10), (-60, -84), (-42, -50, 30), (-26, -2, 20),
                (-54, 30)]);
        gun.Slab(Finish.Laminate, 28, 10, [(-20, -88), (-280, -76), (-280, -42), (-120, -56, 80), (-20, -56)]);
        gun.Loft(Finish.Leather, [(-232, 28, 62, 38, 17, 3), (-224, 26, 68, 43, 20, 3), (-146, 26, 68, 43, 20, 3),
            (-138, 28, 62, 38, 17, 3)]);

        // RearSight is already set, so FitScope adds the telescope and its lens points but leaves
        // the iron sights alone. The front lens falls at z = -48 + 300 = 252.
        kit.FitScope(Finish.GreyPaint, new Vector3(0, 118, -48), 300, 17.5f, 19);
        // The mount stands on the side away from the port: x = -22 lies beyond the receiver's half
        // width of 16. The block after it reaches back toward the middle, under the scope.
        gun.Slab(Finish.GreyPaint, 10, 2,
            [(10, 28), (130, 28), (130, 48), (112, 60), (134, 106), (44, 106), (40, 56), (10, 48)], -22);
        gun.Block(Finish.GreyPaint, (44, 140), (92, 108), 36, 4, -8);
        gun.Rod(Finish.GreyPaint, new(-22, 82, 128), new(-22, 82, 186), 10, 10);

        ModelBuilder bolt = kit.Piece("Bolt", new Vector3(18, 61, 182));
        // Stands out to x = 17, proud of the painted port at 15.7, and stays within the port's
        // length and height.
        bolt.Block(Finish.WornSteel, (112, 195), (57, 65), 3, 0.8f, 15.5f);
        bolt.Deck(Finish.WornSteel, 57, 65, 2, [(15, 172), (30, 180, 8), (41, 178, 3), (42, 188, 3), (15, 194)]);
        new BoxMagazine(new(134, 34), 82, 25, 112, 8, 16) { Flutes = 2, CrossRibs = 3 }
            .FitTo(kit, Finish.Blued, Finish.LacqueredSteel);
        return kit;
    }

    /// <summary>The SCAR's folding stock, shaped like a boot.</summary>
    static void BootStock(this ModelBuilder gun)
    {
        // Laps 1 mm over the receiver's rear end at z = -48, and the parts after it overlap in
        // turn back to the butt pad.
        gun.Block(Finish.Polymer, (-62, -47), (24, 90), 40, 3);
        gun.Slab(Finish.TanPolymer, 36, 5, [(-58, 88), (-190, 84), (-190, 24), (-100, 32, 30), (-58, 24)]);
        gun.Slab(Finish.TanPolymer, 41, 7,
            [(-160, 72), (-292, 76), (-292, -52), (-250, -50, 12), (-222, 8, 30), (-160, 22, 8)]);
        gun.Loft(Finish.TanPaint, [(-240, 62, 98, 44, 18, 3), (-120, 62, 98, 44, 18, 3), (-92, 66, 89, 39, 12, 3)]);
        gun.Slots(41, (-272, -222), 36, 1, 9);
        gun.Pins(41, 6, (-184, 42));
        gun.ButtPad(Finish.Rubber, -304, -54, 80, 42, 16);
    }
}
