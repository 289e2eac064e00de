/*
 * Assembles four rifles and shotguns from one shared base, written in millimetres with y up, z
 * towards the muzzle and negative x to the left. Action comes first: it creates the kit, sets its
 * muzzle, sights and cartridge, and draws the receiver, controls and separate bolt. The gun's own
 * method then overrides what differs and adds barrel, grip, stock, handguard and magazine through
 * the helpers below. Parts are joined by letting them overlap by a few units, so moving one end
 * usually means moving its neighbour too.
 */
namespace Tessaroc.Content;

/// <summary>The four guns built on the stamped Kalashnikov receiver.</summary>
internal static class Kalashnikovs
{
    const float BoreY = 55;

    public static KitDraft Ak74()
    {
        // The muzzle must equal the front end of the muzzle device, 650 here. The device starts at
        // 576 because the barrel drawn by GasSystem runs on to 560 + 20 = 580.
        KitDraft kit = Action(Finish.Blued, muzzle: 650, frontSight: 560);
        ModelBuilder gun = kit.Receiver;
        gun.GasSystem(Finish.Blued, 560);
        gun.MuzzleBrake(Finish.Blued, (576, 650), BoreY, 11.5f, 1);
        gun.PlainGrip(Finish.Bakelite, 10);
        gun.FixedStock(Finish.Laminate);
        gun.Handguards(Finish.Laminate);
        gun.Rod(Finish.WornSteel, new(0, 39, 400), new(0, 41, 585), 2.6f, 6);
        new BoxMagazine(new(120, 34), 60, 25, 205, 6, 34).FitTo(kit, Finish.Bakelite, Finish.LacqueredSteel);
        return kit;
    }

    public static KitDraft Ak74M()
    {
        KitDraft kit = Action(Finish.Anodised, muzzle: 642, frontSight: 560);
        // These replace the heights of 106 and 105 set by Action, so the aim passes through the
        // reflex sight, and equal heights keep it level. The iron sights are already drawn or use
        // their own height, so they stay put. ReflexSight reads RearSight and has to come after
        // this.
        kit.RearSight = new Vector3(0, 131, 105);
        kit.FrontSight = new Vector3(0, 131, 560);
        ModelBuilder gun = kit.Receiver;
        gun.GasSystem(Finish.Anodised, 560);
        gun.MuzzleBrake(Finish.Parkerized, (576, 642), BoreY, 12.5f, 3);
        gun.ShapedGrip(Finish.TanPolymer, 10);
        gun.RailedHandguard(Finish.Anodised, 420);
        gun.Rail(Finish.Anodised, (-30, 175), 84);
        gun.ReflexSight(kit.RearSight, 93);
        gun.Foregrip(Finish.TanPolymer, 345, 22);
        gun.StrutStock();
        new BoxMagazine(new(120, 34), 60, 25, 205, 6, 34) { CrossRibs = 5 }
            .FitTo(kit, Finish.Plum, Finish.LacqueredSteel);
        return kit;
    }

    public static KitDraft Ak200()
    {
        KitDraft kit = Action(Finish.Anodised, muzzle: 640, frontSight: 560);
        ModelBuilder gun = kit.Receiver;
        gun.GasSystem(Finish.Anodised, 560);
        gun.FlashHider(Finish.Parkerized, (576, 640), BoreY, 11.5f);
        gun.ShapedGrip(Finish.Polymer, 10);
        gun.RailedHandguard(Finish.Polymer, 405);
        gun.Rail(Finish.Anodised, (-45, 175), 83);
        // The receiver ends at z -74 and this block reaches -70, so the two overlap by 4. The
        // blocks of StrutStock and TubularStock join in the same way.
        gun.Block(Finish.Anodised, (-92, -70), (16, 60), 35, 2);
        gun.SlidingStock(Finish.Polymer, -90, -305, 42);
        new BoxMagazine(new(120, 34), 60, 25, 200, 6, 32) { CrossRibs = 4, Flutes = 1 }
            .FitTo(kit, Finish.Polymer, Finish.LacqueredSteel);
        return kit;
    }

    public static KitDraft Vepr12()
    {
        KitDraft kit = Action(Finish.Blued, muzzle: 660, frontSight: 455);
        // Action has set the rifle cartridge, so it is replaced here.
        kit.Case = Cartridge.Buckshot;
        ModelBuilder gun = kit.Receiver;
        // GasSystem is not used, because its barrel has a radius of 7.5 and its gas block stands
        // at a fixed 432 to 474. The barrel, gas tube, block and post are therefore drawn here,
        // with the block under the front sight at 455.
        gun.Barrel(Finish.Blued, (225, 590), BoreY, 11.5f);
        gun.Lathe(Finish.Blued, 81, [(235, 10), (445, 10)], sides: 10);
        gun.Block(Finish.Blued, (430, 472), (42, 90), 25, 4);
        gun.GuardedPost(Finish.Blued, kit.FrontSight, 86);
        gun.FlashHider(Finish.Blued, (580, 660), BoreY, 15);
        gun.Handguards(Finish.Polymer);
        gun.Rail(Finish.Blued, (10, 150), 83);
        gun.ShapedGrip(Finish.Polymer, 10);
        // At 39 wide against the receiver's 34, this stands out 2.5 on both sides around the top
        // of the magazine.
        gun.Slab(Finish.Polymer, 39, 2, [(84, 22), (184, 28), (186, -10), (88, -26)]);
        gun.TubularStock();
        new BoxMagazine(new(134, 30), 86, 32, 225, 6, 26) { CrossRibs = 6, Flutes = 2 }
            .FitTo(kit, Finish.Polymer, Finish.RedHull);
        return kit;
    }

    /// <summary>Receiver, dust cover, rear sight, controls and bolt carrier.</summary>
    static KitDraft Action(Material metal, float muzzle, float frontSight)
    {
        // These are starting values that a caller may change afterwards. The ejection point at x
        // 18 lies 1 outside the right face, since the receiver is 34 wide.
        var kit = new KitDraft
        {
            Muzzle = new(0, BoreY, muzzle), Support = new(0, 14, 300), EjectionPort = new(18, 62, 140),
            RearSight = new(0, 106, 182), FrontSight = new(0, 105, frontSight), Case = Cartridge.Soviet545,
        };
        ModelBuilder gun = kit.Receiver;
        // The outline is in (z, y). Behind z 178 the top edge drops from 62 to 57 to make room for
        // the dust cover, whose lower edge at 54 laps 3 below it.
        gun.Slab(metal, 34, 1.4f,
            [(-74, 10), (80, 12), (160, 22), (238, 28), (238, 62), (178, 62), (178, 57), (-74, 57)]);
        gun.Pins(34, 2.6f, (-60, 44), (-42, 26), (28, 24), (58, 29), (170, 34), (196, 50), (214, 37), (226, 50));
        gun.Slots(34, (104, 140), 36, 1, 7);
        gun.Stamp(-17, 150, 47, 10);
        gun.DustCover(metal);
        gun.Slab(metal, 26, 1.5f, [(177, 58), (252, 58), (252, 93, 4), (232, 96), (198, 90), (177, 91)]);
        gun.TangentSight(metal, kit.RearSight);
        gun.Trigger(metal, 12);
        gun.Slab(metal, 13, 0.8f, Outline.Stroke(3, (85, 14), (84, -8, 8), (89, -24)));
        // Centred on x 18.2 and 2 thick, the plate starts at 17.2, just clear of the right face at
        // 17.
        gun.Slab(metal, 2, 0.6f, [(-18, 36, 7), (-18, 52, 7), (30, 54), (92, 56), (92, 45), (70, 42), (30, 44)], 18.2f);
        gun.Block(metal, (72, 90), (40, 44), 9, 1, 22);
        // The block spans x -22 to -16, so it bites 1 into the left face at -17. The port on the
        // next line lies on its outer side at -22, and the two must move together.
        gun.Block(metal, (-36, 66), (33, 47), 6, 1.5f, -19);
        gun.Port(-22, (-30, 60), (38.5f, 41.5f));

        // The bolt is a piece of its own so that it can move against the receiver. Its parts are
        // still given in gun coordinates, not measured from the point passed to Piece.
        ModelBuilder bolt = kit.Piece("Bolt", new Vector3(19, 63, 160));
        bolt.Block(Finish.WornSteel, (98, 175), (58, 69), 3, 0.8f, 16.4f);
        bolt.Deck(Finish.WornSteel, 59, 67, 2,
            [(16, 150), (30, 158, 8), (42, 156, 3), (43, 166, 3), (28, 170), (16, 172)]);
        return kit;
    }

    extension(ModelBuilder gun)
    {
        void DustCover(Material metal)
        {
            gun.Loft(metal, [(-73, 54, 64, 30, 9, 1), (-62, 54, 78, 33, 14, 1), (-48, 54, 83, 33, 15, 1),
                (178, 54, 83, 33, 15, 1)]);
            // Each rib begins and ends on the cover's own section, 83 high and 33 wide, and swells
            // to 84.2 and 35 between, so its ends run into the surface without a step.
            foreach (float z in (float[])[-34, 2, 38, 168])
                gun.Loft(metal, [(z, 57, 83, 33, 15, 1), (z + 2, 57, 84.2f, 35, 16, 1), (z + 5, 57, 84.2f, 35, 16, 1),
                    (z + 7, 57, 83, 33, 15, 1)]);
            gun.Block(Finish.WornSteel, (-76, -64), (62, 71), 9, 1.2f);
            // The cover's side is at 33 / 2 = 16.5, so the port lies 0.1 outside it and is not
            // buried in the surface.
            gun.Port(16.6f, (50, 167), (57.5f, 69));
        }

        void GasSystem(Material metal, float frontSight)
        {
            gun.Barrel(metal, (230, frontSight + 20), BoreY, 7.5f);
            gun.Lathe(metal, 81, [(245, 8.5f), (440, 8.5f)], sides: 10);
            gun.Slab(metal, 20, 5, [(432, 72), (432, 92), (456, 92, 8), (474, 66), (474, 44), (446, 44), (446, 70)]);
            gun.Block(metal, (452, 472), (33, 46), 10, 1.2f);
            gun.Collar(metal, (frontSight - 22, frontSight + 14), BoreY, 11);
            gun.Block(metal, (frontSight - 20, frontSight + 8), (34, 47), 10, 1.2f);
            // The height of 105 repeats the one in Action, and frontSight must be the value given
            // to Action, or the drawn post and the kit's aiming point come apart.
            gun.GuardedPost(metal, new Vector3(0, 105, frontSight), 62);
        }

        void Handguards(Material material)
        {
            gun.Loft(material,
            [
                (236, 24, 68, 37, 4, 12), (250, 20, 68, 43, 5, 16), (275, 27, 68, 42, 5, 16), (385, 32, 68, 38, 5, 16),
                (398, 35, 68, 33, 5, 15),
            ]);
            gun.Slab(material, 47, 4, [(268, 46, 4), (376, 48, 4), (376, 60, 4), (268, 60, 4)]);
            // The upper guard encloses the gas tube, which lies at y 81. The three metal bands
            // below overlap the guards' ends by 1 or 2 and hide the open edges.
            gun.Loft(material, [(262, 70, 94, 29, 14, 2), (270, 70, 96, 33, 15, 2), (375, 70, 95, 32, 15, 2),
                (384, 70, 93, 28, 13, 2)]);
            gun.Slots(32, (290, 360), 70, 2, 5, 18);
            gun.Loft(Finish.Blued, [(253, 66, 95, 30, 14, 2), (263, 66, 95, 30, 14, 2)]);
            gun.Loft(Finish.Blued, [(383, 66, 94, 29, 14, 2), (392, 66, 94, 29, 14, 2)]);
            gun.Loft(Finish.Blued, [(396, 33, 70, 35, 5, 15), (406, 34, 70, 33, 5, 15)]);
            gun.Swivel(new Vector3(-16, 56, 398));
        }

        void RailedHandguard(Material material, float front)
        {
            // Half of the cross-section is listed and then mirrored. Its widest x of 21 and its
            // upper x of 15 give the widths of 42 and 30 used for the slots.
            gun.Prism(material, 238, front, 1.5f,
                Outline.Mirrored((11, 30), (21, 40), (21, 68), (15, 74), (15, 84), (10, 90)));
            gun.Slots(30, (262, front - 10), 79, 5, 5.5f);
            // These slots end at front - 80 and the side rails begin at front - 68. With a front
            // of 405 that is 325 and 337, so they stay 12 apart.
            gun.Slots(42, (250, front - 80), 54, 3, 8);
            gun.Pins(42, 2.5f, (246, 44), (front - 8, 65));
            gun.Rail(material, (256, front), 89);
            gun.Rail(material, (250, front), 31, roll: 180);
            foreach (int side in Fittings.Sides) gun.Rail(material, (front - 68, front - 3), 53, 19, side * 90);
        }

        void FixedStock(Material material)
        {
            gun.Loft(material,
            [
                (-302, -78, 36, 40, 18), (-220, -44, 42, 38, 17), (-150, -14, 46, 35, 16), (-124, -4, 40, 33, 15),
                (-100, 4, 48, 32, 12), (-73, 11, 55, 32, 5),
            ]);
            // The stock tapers from 40 to 38 wide over this stretch, about 39.3 at z -275, so a
            // slab of 39.6 shows slightly on both sides.
            gun.Slab(Finish.Recess, 39.6f, 0, [(-275, -16, 4), (-275, -10, 4), (-232, 0, 4), (-232, -5, 4)]);
            gun.ButtPad(Finish.Blued, -310, -79, 37, 41, 9);
            gun.Swivel(new Vector3(-18, -34, -255));
        }

        /// <summary>A machined stock: one strut, a cheek rest and a plate that adjusts.</summary>
        void StrutStock()
        {
            gun.Block(Finish.Anodised, (-100, -70), (16, 58), 35, 3);
            gun.Block(Finish.Anodised, (-280, -96), (24, 52), 22, 4);
            gun.Slots(22, (-180, -108), 38, 3, 10);
            gun.Loft(Finish.Anodised,
                [(-268, 38, 70, 36, 16, 2), (-195, 38, 70, 36, 16, 2), (-182, 40, 60, 30, 12, 2)]);
            gun.Slab(Finish.Anodised, 16, 2, [(-292, 50), (-235, 30), (-270, 6, 20), (-276, -56), (-292, -56)]);
            // The knob sits at x 8, the side of the plate that is 16 thick, and the yaw turns it
            // to face sideways.
            gun.Knob(Finish.Parkerized, new Vector3(8, 12, -276), 9, 9, yaw: 90);
            gun.ButtPad(Finish.Rubber, -305, -62, 60, 38, 15);
        }

        /// <summary>A folding triangle of steel tube with a cheek pad.</summary>
        void TubularStock()
        {
            gun.Block(Finish.Blued, (-96, -70), (12, 57), 35, 3);
            // Both tubes start inside the block, which reaches back to -96, and end at -298 inside
            // the butt pad, which covers -318 to -294.
            gun.Rod(Finish.Blued, new(0, 45, -92), new(0, 38, -298), 9, 10);
            gun.Rod(Finish.Blued, new(0, 22, -92), new(0, -56, -298), 8, 10);
            gun.Rod(Finish.Polymer, new(0, 44, -150), new(0, 41, -255), 17, 12);
            gun.ButtPad(Finish.Rubber, -318, -74, 54, 40, 24);
        }
    }
}
