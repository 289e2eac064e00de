/*
 * Builds three belt-fed machine guns in millimetres, with y up and z towards the muzzle. Each
 * method sets the kit's points, draws the receiver, feed cover, stock and barrel on the main
 * builder, and then adds the bolt and the ammunition holder as separate pieces. FeedWith comes
 * last and draws the first round of the belt, whose path is looked up by a name that must be the
 * same wherever one gun asks for it. The helpers at the end draw the features the guns share, and
 * take their positions from the caller.
 */
namespace Tessaroc.Content;

/// <summary>The belt-fed guns. Feed tray and box stand where <see cref="BeltFeed"/> runs its belt.</summary>
internal static class MachineGuns
{
    public static KitDraft Pkm()
    {
        const float boreY = 80;
        var kit = new KitDraft
        {
            Muzzle = new(0, boreY, 890), Support = new(0, 14, 320), EjectionPort = new(-24, 84, 200),
            RearSight = new(0, 152, 30), FrontSight = new(0, 150, 800), BoltTravel = 120,
        };
        ModelBuilder gun = kit.Receiver;
        gun.Slab(Finish.Blued, 44, 1.8f, [(-62, 18), (150, 18), (170, 26), (345, 30), (345, 72), (300, 98), (-62, 98)]);
        gun.Pins(
            44, 3, (-48, 34), (-48, 80), (10, 32), (70, 32), (140, 60), (285, 44), (305, 44), (325, 44), (290, 78));
        // The slot is the track of the bolt handle, which SideHandle puts at y 51 and z 150. A
        // bolt travel of 120 takes it back to z 30, still within the slot's 0 to 165.
        gun.Opening(44, (0, 48), (165, 48), (165, 54), (0, 54));
        // The receiver is 44 wide, so -22.1 lies 0.1 outside its left face. EjectionPort is on the
        // same side, unlike on the other two guns.
        gun.Port(-22.1f, (165, 255), (72, 94));
        gun.Loft(Finish.Blued,
            [(-60, 96, 108, 40, 8, 1), (-40, 96, 126, 45, 13, 1), (166, 96, 128, 45, 13, 1)]);
        gun.CoverDetails(Finish.Blued, (-36, 156), 112, 45);
        gun.PressedTop(Finish.Blued, (-30, 160), 128, 45);
        gun.Slab(Finish.Blued, 47, 1.4f, [(-30, 62, 6), (120, 62, 6), (120, 88, 6), (-30, 88, 6)]);
        gun.Stamp(-23.5f, 10, 73, 14);
        // The upper block starts at y 117 and the tray below ends at 99, which leaves 18 for the
        // belt to pass. The other two guns keep the same gap, so move both blocks together.
        gun.Block(Finish.Blued, (160, 272), (117, 133), 74, 5, 4);
        gun.PressedTop(Finish.Blued, (166, 266), 133, 62);
        gun.Block(Finish.Blued, (166, 268), (94, 99), 80, 1, 6);
        gun.Block(Finish.Blued, (264, 300), (92, 126), 46, 4);
        gun.Block(Finish.Blued, (26, 104), (124, 140), 24, 2);
        gun.TangentSight(Finish.Blued, kit.RearSight);
        gun.Trigger(Finish.Blued, 18);
        gun.PlainGrip(Finish.Plum, 18);
        gun.SkeletonStock(Finish.Laminate, -60, -300, 78);
        gun.Slab(Finish.Laminate, 29, 10, [(-56, 50), (-56, 20), (-280, -52), (-280, -18), (-110, 36)]);

        // The barrel starts inside the receiver, which reaches z 345, and ends at 825 inside the
        // flash hider. The hider's front end, 890, must match the kit's muzzle.
        gun.Barrel(Finish.Blued, (295, 825), boreY, 10.5f);
        gun.Lathe(Finish.Blued, 46, [(340, 12), (560, 12), (565, 9), (610, 9)], sides: 10);
        gun.Block(Finish.Blued, (585, 620), (34, 93), 24, 6);
        gun.GuardedPost(Finish.Blued, kit.FrontSight, 88);
        gun.Collar(Finish.Blued, (780, 816), boreY, 14);
        gun.FlashHider(Finish.Blued, (818, 890), boreY, 13);
        gun.CarryHandle(Finish.Plum, new Vector3(0, boreY, 345), new Vector3(-44, 128, 370));
        gun.Bipod(Finish.Blued, new Vector3(0, 30, 550), new Vector3(20, 34, 800));

        kit.SideHandle(new Vector3(24, 51, 150));
        ModelBuilder box = kit.Piece("Magazine", new Vector3(0, 20, 215));
        box.AmmunitionCan(new Vector3(6, -66, 215), new Vector3(176, 128, 96));
        // This neck joins the can, whose top is at -66 + 64 = -2, to the underside of the
        // receiver.
        box.Block(Finish.GreenCan, (185, 245), (-4, 28), 36, 2);
        box.HangingBelt(BeltPath.Of("pkm"));
        kit.FeedWith(BeltPath.Of("pkm"));
        return kit;
    }

    public static KitDraft M60()
    {
        const float boreY = 78;
        var kit = new KitDraft
        {
            Muzzle = new(0, boreY, 800), Support = new(0, 8, 280), EjectionPort = new(26, 74, 75),
            RearSight = new(0, 166, 150), FrontSight = new(0, 164, 705), BoltTravel = 110, Case = Cartridge.Nato762,
        };
        ModelBuilder gun = kit.Receiver;
        gun.Slab(Finish.Parkerized, 46, 2, [(-150, 34), (-30, 22), (190, 22), (190, 96), (-150, 96)]);
        gun.Pins(46, 3, (-120, 50), (-70, 46), (-10, 36), (90, 36), (150, 50), (170, 76));
        gun.Port(23.1f, (30, 120), (62, 88));
        // The handle stands at y 49 and z 122, and a travel of 110 takes it back to 12, within the
        // slot's -20 to 135.
        gun.Opening(46, (-20, 46), (135, 46), (135, 52), (-20, 52));
        gun.Loft(Finish.Anodised, [(-140, 92, 108, 44, 12, 1), (-100, 92, 126, 54, 18, 1), (22, 92, 130, 56, 18, 1)]);
        gun.CoverDetails(Finish.Anodised, (-92, 14), 104, 55);
        gun.PressedTop(Finish.Anodised, (-96, 18), 130, 54);
        gun.Stamp(-23, -110, 72, 16);
        gun.Block(Finish.Anodised, (16, 132), (114, 134), 78, 6, -6);
        gun.PressedTop(Finish.Anodised, (22, 126), 134, 64);
        gun.Block(Finish.Parkerized, (22, 124), (92, 96), 84, 1, -8);
        gun.Block(Finish.Parkerized, (122, 185), (92, 128), 44, 4);
        gun.Aperture(Finish.Parkerized, kit.RearSight, 132);
        gun.Trigger(Finish.Parkerized, 20);
        gun.PlainGrip(Finish.Polymer, 20);
        gun.Loft(Finish.Polymer,
            [(-295, -22, 104, 46, 18), (-262, -12, 104, 48, 20), (-225, 26, 104, 52, 20), (-140, 30, 102, 54, 16)]);
        gun.ButtPad(Finish.Parkerized, -303, -26, 106, 47, 10);

        gun.Loft(Finish.Polymer,
            [(188, 20, 76, 54, 4, 18), (205, 16, 76, 62, 4, 22), (400, 24, 76, 56, 4, 22), (420, 34, 76, 46, 4, 18)]);
        // The ridges are set 62.5 apart on a handguard 62 wide, so they stand just outside its
        // sides.
        gun.Ridges(Finish.Polymer, 62.5f, (220, 380), (42, 68), 8);
        gun.Loft(Finish.Parkerized, [(188, 70, 106, 48, 18, 2), (415, 70, 104, 46, 18, 2)]);
        gun.Slots(47.5f, (205, 400), 83, 7, 8);
        gun.Barrel(Finish.Parkerized, (410, 730), boreY, 11);
        gun.Lathe(Finish.Parkerized, 48, [(410, 12), (540, 12), (545, 9), (590, 9), (596, 6)], sides: 10);
        gun.Block(Finish.Parkerized, (500, 535), (38, 92), 26, 7);
        // The front sight is a tapering blade written in plain numbers. Its tip at y 164, between
        // z 704 and 710, has to be moved by hand if FrontSight at (0, 164, 705) changes.
        gun.Slab(Finish.Parkerized, 11, 1.2f, [(668, 86), (720, 86), (714, 148), (698, 148)]);
        gun.Slab(Finish.Parkerized, 3, 0.5f, [(699, 146), (713, 146), (710, 164), (704, 164)]);
        gun.FlashHider(Finish.Parkerized, (722, 800), boreY, 13.5f);
        gun.CarryHandle(Finish.Polymer, new Vector3(0, 92, 215), new Vector3(46, 134, 235));
        gun.Bipod(Finish.Parkerized, new Vector3(0, 62, 680), new Vector3(115, -150, 700));

        kit.SideHandle(new Vector3(25, 49, 122));
        ModelBuilder box = kit.Piece("Magazine", new Vector3(-60, 30, 72));
        box.AmmunitionCan(new Vector3(-84, -38, 72), new Vector3(76, 132, 104));
        // The can hangs to the left, with its inner side at x -84 + 38 = -46. This block spans x
        // -49 to -23 and so bridges it to the receiver's left face at -23.
        box.Block(Finish.Anodised, (40, 104), (18, 60), 26, 2, -36);
        box.HangingBelt(BeltPath.Of("m60"));
        kit.FeedWith(BeltPath.Of("m60"));
        return kit;
    }

    public static KitDraft M249()
    {
        const float boreY = 78;
        var kit = new KitDraft
        {
            Muzzle = new(0, boreY, 640), Support = new(0, 8, 310), EjectionPort = new(25, 70, 185),
            RearSight = new(0, 158, -20), FrontSight = new(0, 157, 485), BoltTravel = 100,
        };
        ModelBuilder gun = kit.Receiver;
        gun.Slab(Finish.Parkerized, 48, 2, [(-66, 24), (270, 24), (270, 97), (-66, 97)]);
        // At 52 wide against the receiver's 48, this stands out 2 on both sides.
        gun.Block(Finish.Parkerized, (-50, 130), (56, 70), 52, 2);
        gun.Pins(48, 3.4f, (-54, 36), (-54, 86), (20, 38), (110, 38), (250, 40), (250, 82));
        gun.Port(24.1f, (150, 225), (58, 82));
        gun.Loft(Finish.Anodised, [(-64, 95, 112, 44, 8, 1), (-48, 95, 126, 50, 10, 1), (138, 95, 126, 50, 10, 1)]);
        gun.CoverDetails(Finish.Anodised, (-42, 128), 108, 50);
        gun.Stamp(-24, 20, 80, 16);
        gun.Block(Finish.Anodised, (132, 240), (116, 130), 72, 4, -6);
        gun.PressedTop(Finish.Anodised, (138, 234), 130, 60);
        gun.Block(Finish.Parkerized, (138, 234), (93, 98), 76, 1, -6);
        gun.Block(Finish.Parkerized, (232, 270), (94, 124), 44, 4);
        gun.Rail(Finish.Anodised, (12, 130), 126);
        gun.Aperture(Finish.Anodised, kit.RearSight, 128);
        gun.Block(Finish.Polymer, (-34, 96), (12, 28), 32, 3);
        gun.Trigger(Finish.Polymer, 13);
        gun.ShapedGrip(Finish.Polymer, 12);
        gun.ParaStock();

        gun.Loft(Finish.Polymer, [(268, 16, 76, 56, 4, 14), (400, 22, 76, 54, 4, 14), (420, 34, 76, 46, 4, 14)]);
        gun.Ridges(Finish.Polymer, 58, (280, 396), (36, 68), 7);
        gun.Loft(Finish.Anodised, [(275, 78, 108, 42, 14, 2), (440, 78, 104, 38, 14, 2)]);
        gun.Slots(41, (292, 425), 86, 5, 6);
        gun.Barrel(Finish.Parkerized, (270, 590), boreY, 10);
        gun.Lathe(Finish.Parkerized, 48, [(410, 11), (500, 11), (505, 13), (520, 13)], sides: 10);
        gun.Block(Finish.Parkerized, (466, 500), (38, 100), 25, 6);
        gun.GuardedPost(Finish.Parkerized, kit.FrontSight, 98);
        gun.FlashHider(Finish.Parkerized, (585, 640), boreY, 11.5f);
        gun.CarryHandle(Finish.Polymer, new Vector3(0, 96, 280), new Vector3(44, 130, 300));
        gun.Bipod(Finish.Parkerized, new Vector3(0, 32, 448), new Vector3(110, -165, 475));

        kit.SideHandle(new Vector3(26, 46, 215));
        ModelBuilder box = kit.Piece("Magazine", new Vector3(0, 20, 186));
        // A soft bag replaces the can, and no hanging belt is drawn, so at rest the belt shows
        // just the round that FeedWith seats.
        box.Box(Finish.Canvas, new Vector3(-6, -56, 186), new Vector3(156, 138, 96), 16);
        box.Box(Finish.Canvas, new Vector3(-6, -8, 186), new Vector3(160, 36, 100), 10);
        box.Box(Finish.Polymer, new Vector3(-6, -58, 186), new Vector3(159, 96, 22), 1);
        // The neck runs from y 6, below the bag's top at 13, to 26, which is 2 inside the
        // receiver.
        box.Block(Finish.Polymer, (150, 222), (6, 26), 44, 2);
        kit.FeedWith(BeltPath.Of("m249"));
        return kit;
    }

    /// <summary>Gives the kit the round of its moving belt, and seats one in the feed.</summary>
    static void FeedWith(this KitDraft kit, BeltPath belt)
    {
        // The round is drawn with its primer at the origin because RoundPosition then places it.
        // It has ten sides, against six for those of the hanging belt.
        kit.Round().BeltedRound(Vector3.Zero, belt, sides: 10);
        // The belt path uses other units than the draft, and dividing by Millimetre converts its
        // point to the draft's. Place 0 along the belt is the round in the feed.
        kit.RoundPosition = new Vector3(belt.At(0), belt.PrimerZ) / KitDraft.Millimetre;
    }

    static void SideHandle(this KitDraft kit, Vector3 at)
    {
        ModelBuilder bolt = kit.Piece("Bolt", at);
        // The caller gives an x 2 beyond the receiver's half width. For Pkm that is 24, so the
        // plate spans 21 to 25 and sinks 1 into the face at 22.
        bolt.Box(Finish.WornSteel, at - new Vector3(1, 0, 16), new Vector3(4, 9, 54), 1);
        bolt.Rod(Finish.Blued, at, at + new Vector3(32, 0, 0), 7, 10);
    }

    extension(ModelBuilder gun)
    {
        /// <summary>The barrel's handle, swung aside from the line of sight.</summary>
        void CarryHandle(Material grip, Vector3 hinge, Vector3 elbow)
        {
            // The collar takes its height and depth from the hinge but no x, so the hinge has to
            // lie on the centre line, as it does for the three guns.
            gun.Collar(Finish.Blued, (hinge.Z - 12, hinge.Z + 12), hinge.Y, 17);
            // The wire runs 20 past the elbow while the grip starts at 8, so 12 of it is held
            // inside the grip.
            gun.Wire(Finish.Blued, 4.5f, [hinge, elbow - new Vector3(0, 6, 12), elbow, elbow + new Vector3(0, 0, 20)]);
            gun.Lathe(grip, elbow.Y,
                [(elbow.Z + 8, 8), (elbow.Z + 14, 11), (elbow.Z + 55, 13), (elbow.Z + 98, 11), (elbow.Z + 104, 8)],
                elbow.X, 10);
        }

        /// <summary>
        /// The top of a feed cover or tray, which the gunner looks along from a hand's breadth away: two stiffening
        /// ribs pressed along it, the rivets that hold its spring, the hinge pin across its front and the catch at
        /// its back.
        /// </summary>
        void PressedTop(Material material, (float From, float To) z, float top, float width)
        {
            foreach (int side in Fittings.Sides)
            {
                // For Pkm's cover, 45 wide with its top at 128, the ribs lie at x 13.5 on both
                // sides and rise to 129.8. They stop 8 short of both ends to leave room for the
                // catch and hinge.
                gun.Block(material, (z.From + 8, z.To - 8), (top - 1, top + 1.8f), 3.4f, 0.9f, side * width * 0.3f);
                float x = side * width * 0.12f;
                // Two rivets a side stand 22 in from the ends, so the range should be well over 44
                // long or they would meet or change places.
                foreach (float at in (float[])[z.From + 22, z.To - 22])
                    gun.Rod(Finish.WornSteel, new(x, top - 1, at), new(x, top + 0.9f, at), 2.4f, 8);
            }

            float hinge = z.To - 3;
            // The pin is 1 longer than the cover on both sides, so its ends show. Its centre lies
            // 4 below the top, which keeps the radius of 3.2 under the surface.
            float half = width / 2 + 1;
            gun.Rod(Finish.WornSteel, new(-half, top - 4, hinge), new(half, top - 4, hinge), 3.2f, 10);
            gun.Block(Finish.WornSteel, (z.From - 2, z.From + 9), (top - 3, top + 3.5f), width * 0.36f, 1.4f);
        }

        /// <summary>The rib pressed along each side of a feed cover, its rivets, and the latch at its back.</summary>
        void CoverDetails(Material material, (float From, float To) z, float y, float width)
        {
            gun.Block(material, (z.From + 12, z.To - 12), (y - 9, y - 3), width + 4, 1.6f);
            gun.Pins(width, 2.4f, (z.From, y - 6), (z.To, y - 6));
            gun.Block(Finish.WornSteel, (z.From - 24, z.From - 8), (y - 10, y + 2), 18, 2);
        }

        void AmmunitionCan(Vector3 centre, Vector3 size)
        {
            gun.Box(Finish.GreenCan, centre, size, 5);
            // The lid is 18 high and centred 9 below the can's top, so the two tops are level. It
            // is 4 larger in width and depth and overhangs by 2 all round.
            gun.Box(Finish.GreenCan, centre + new Vector3(0, size.Y / 2 - 9, 0),
                new Vector3(size.X + 4, 18, size.Z + 4), 2);
            gun.Box(Finish.Canvas, centre - new Vector3(0, 14, 0), new Vector3(size.X + 3, size.Y * 0.5f, 20), 1);
            foreach (int side in Fittings.Sides)
            {
                gun.Box(Finish.GreenCan, centre + new Vector3(side * size.X / 4, -10, 0),
                    new Vector3(9, size.Y * 0.6f, size.Z + 4), 2);
                gun.Box(Finish.GreenCan, centre + new Vector3(0, -10, side * size.Z / 3.4f),
                    new Vector3(size.X + 4, size.Y * 0.6f, 8), 2);
            }
        }

        /// <summary>
        /// The belt at rest, for icons and the armoury; in a soldier's hands the moving belt replaces it.
        /// </summary>
        void HangingBelt(BeltPath belt)
        {
            // Counting starts one pitch along, because place 0 belongs to the round that FeedWith
            // seats. The pitch must be above zero for the loop to end, and a belt shorter than one
            // pitch draws nothing here. Each point is converted to the draft's units, as in
            // FeedWith.
            for (float along = belt.Pitch; along <= belt.Length; along += belt.Pitch)
                gun.BeltedRound(new Vector3(belt.At(along), belt.PrimerZ) / KitDraft.Millimetre, belt, sides: 6);
        }

        /// <summary>
        /// A round in its link. The link's loops are wide enough to meet their neighbours on any bend.
        /// </summary>
        void BeltedRound(Vector3 primer, BeltPath belt, int sides)
        {
            // The radius is a little over half the pitch, so the loops of two neighbours together
            // span 1.06 pitches and overlap. With a pitch of 16, for example, a loop has a radius
            // of 8.48 and two make 16.96.
            float loop = belt.Pitch / KitDraft.Millimetre * 0.53f;
            using ModelBuilder.Frame atPrimer = gun.At(primer);
            gun.Lathe(Finish.Brass, 0, [(0, 7), (47, 6.2f), (52, 4.4f), (60, 4.4f)], sides: sides);
            gun.Lathe(Finish.Copper, 0, [(60, 3.9f), (70, 3.5f), (79, 0.6f)], sides: sides);
            // The link grips the case between 14 and 36 from the primer, with a radius just above
            // the case's, and widens to the loop between 23 and 26.
            gun.Lathe(Finish.LinkSteel, 0,
                [(14, 7.4f), (22, 7.8f), (23, loop), (26, loop), (27, 7.8f), (36, 7.2f)], sides: sides);
        }

        /// <summary>Two telescoping tubes and a plate.</summary>
        void ParaStock()
        {
            gun.Block(Finish.Anodised, (-88, -64), (26, 96), 54, 4);
            // The upper pair draws in from x 20 to 10 towards the butt, and a single lower wire
            // runs down the middle. They end at z -272, 4 inside the butt pad that covers -284 to
            // -268.
            foreach (int side in Fittings.Sides)
                gun.Wire(Finish.Anodised, 7.5f,
                    [new(side * 20, 78, -84), new(side * 20, 74, -240), new(side * 10, 66, -272)], 8);
            gun.Wire(Finish.Anodised, 7, [new(0, 40, -84), new(0, 36, -200), new(0, -6, -272)], 8);
            gun.ButtPad(Finish.Anodised, -284, -34, 88, 44, 16);
        }
    }
}
