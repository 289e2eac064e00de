/*
 * Builds each sidearm in three layers: a fixed frame on the kit's receiver, a slide on the Bolt
 * piece, and a box magazine on its own piece. Pistol comes first, because it sets the muzzle and
 * sight points from which Slide works out its length and places the sights. The build methods then
 * add what differs between the two guns, on the piece it belongs to.
 */
namespace Tessaroc.Content;

/// <summary>The two sidearms. The slide is the kit's bolt, and carries the sights.</summary>
internal static class Pistols
{
    const float BoreY = 44;
    const float SightY = 61;

    public static KitDraft G17()
    {
        KitDraft kit = Pistol(muzzle: 152, rearSight: -30, frontSight: 142);
        kit.Case = Cartridge.Parabellum;
        ModelBuilder frame = kit.Receiver;
        frame.Slab(Finish.Polymer, 27, 2, [(-42, 33), (148, 33), (148, 20, 3), (80, 17), (-28, 15), (-44, 25, 3)]);
        frame.Slab(Finish.Polymer, 30, 7,
        [
            (26, 26), (20, -4, 8), (10, -18, 8), (10, -27, 8), (2, -37, 8), (2, -46, 8), (-6, -57, 8), (-8, -78, 7),
            (-63, -62, 7), (-52, -36, 50), (-26, 10, 12), (-42, 28),
        ]);
        frame.Slab(Finish.Polymer.Stippled, 30.8f, 0.3f, [(6, -6, 3), (-15, -65, 3), (-50, -56, 3), (-24, -4, 3)]);
        frame.Trigger(Finish.Polymer, 18, 18, 76, 13);
        // Opening adds 0.3 to each side of the width it is given, so passing the frame's own 27
        // makes the dark patch show on both faces.
        frame.Opening(27, (96, 24), (146, 24), (146, 26.5f), (96, 26.5f));
        frame.Pins(27, 1.8f, (38, 24), (-26, 22));
        frame.Block(Finish.Blued, (2, 20), (26, 31), 31, 0.8f);
        frame.Block(Finish.Blued, (52, 57), (22, 30), 29.5f, 0.5f);
        // The slide stops 1.5 short of the muzzle, at 150.5, so the barrel's tip shows in front of
        // it.
        frame.Lathe(Finish.WornSteel, BoreY, [(70, 7), (152, 7)], sides: 12);
        frame.Bore(152, BoreY, 4.6f);

        ModelBuilder slide = Slide(kit, Finish.Blued, Outline.Mirrored((12.7f, 33), (12.7f, 53), (9.5f, 56)), -36);
        // Centred at x 4.5 and 17 wide, it reaches x 13 and height 56.3, which is 0.3 beyond the
        // slide's side and top, so it shows on those two faces only.
        slide.Block(Finish.WornSteel, (42, 72), (46, 56.3f), 17, 1, 4.5f);
        slide.Block(Finish.Polymer, (-36.6f, -35), (35, 51), 17, 0.4f);
        // The sight point lies on the post's rear face, so the small step back lets the dot bulge
        // out of it. Its top, at 60.3, stays under the post's 61.
        slide.Ball(Finish.GreenGlow, kit.FrontSight + new Vector3(0, -1.9f, -0.2f), 1.2f, 8);
        foreach (int side in Fittings.Sides)
            slide.Ball(Finish.GreenGlow, kit.RearSight + new Vector3(side * 5, -2.2f, 0.2f), 1.1f, 8);
        // A lean of -20 carries the foot backward with the grip, to about z -35 and height -75; a
        // sweep of 0 keeps the box straight.
        new BoxMagazine(new(2, 26), 33, 22, 107, -20, 0).FitTo(kit, Finish.Polymer);
        return kit;
    }

    public static KitDraft M1911()
    {
        KitDraft kit = Pistol(muzzle: 164, rearSight: -22, frontSight: 154);
        ModelBuilder frame = kit.Receiver;
        frame.Slab(Finish.Parkerized, 20, 1.5f,
        [
            (-32, 33), (112, 33), (112, 21, 5), (24, 17), (16, -8, 10), (-4, -76, 3), (-58, -63, 4), (-52, -40, 40),
            (-28, 10, 14), (-54, 22, 3), (-36, 26),
        ]);
        frame.Slab(Finish.Walnut.Stippled, 33, 5, [(14, 18, 6), (-9, -70, 5), (-45, -62, 5), (-18, 18, 8)]);
        frame.Pins(32, 2.8f, (-4, 8), (-25, -57));
        frame.Trigger(Finish.Parkerized, 18, 20, 66, 9);
        frame.Slab(Finish.Blued, 7, 0.8f,
            [(-28, 30), (-30, 46), (-40, 52, 4), (-51, 52), (-49, 47), (-39, 43, 4), (-38, 28)]);
        // The frame's face is at x -10 and this part spans -13.5 to -9.5, so it is rooted in the
        // frame and leaves no gap.
        frame.Block(Finish.Blued, (18, 52), (24, 31), 4, 1, -11.5f);
        frame.Block(Finish.Blued, (-34, -14), (25, 30), 6, 1, -12);
        frame.Lathe(Finish.WornSteel, BoreY, [(60, 7.4f), (164, 7.4f)], sides: 12);
        frame.Bore(164, BoreY, 5.7f);

        ModelBuilder slide = Slide(kit, Finish.Parkerized, Outline.Mirrored((11.5f, 33), (11.5f, 56, 10)), -30);
        // Fills the space under the slide from 112, where the frame's top edge ends. It is drawn
        // on the slide's piece, so it belongs to the slide and not to the frame.
        slide.Loft(Finish.Parkerized, [(112, 20, 38, 20, 1, 9), (162, 20, 38, 20, 1, 9)]);
        slide.Lathe(Finish.WornSteel, 28, [(160, 5.5f), (163.5f, 5.5f)], sides: 10);
        slide.Lathe(Finish.WornSteel, 46.5f, [(44, 9.6f), (76, 9.6f)], 2.4f, 12);
        new BoxMagazine(new(-2, 26), 34, 14, 102, -16, 0).FitTo(kit, Finish.Blued);
        return kit;
    }

    static KitDraft Pistol(float muzzle, float rearSight, float frontSight) => new()
    {
        Muzzle = new(0, BoreY, muzzle), Support = new(-6, -72, -16), EjectionPort = new(10, 54, 58), BoltTravel = 40,
        RearSight = new(0, SightY, rearSight), FrontSight = new(0, SightY, frontSight), Grip = new(0, -38, -8),
    };

    /// <summary>
    /// The first corner of the section must hold the slide's half width as a positive x, since the
    /// ridges and the stamp are placed from it. For 12.7 the ridges are 25.7 wide, 0.15 proud on
    /// each side, and the lettering lies on the face at -12.7.
    /// </summary>
    static ModelBuilder Slide(KitDraft kit, Material metal, Corner[] section, float back)
    {
        ModelBuilder slide = kit.Piece("Bolt", new Vector3(0, BoreY, 0));
        slide.Prism(metal, back, kit.Muzzle.Z - 1.5f, 1.2f, section);
        slide.Ridges(Finish.Recess, 2 * section[0].Point.X + 0.3f, (back + 6, back + 34), (35, 47), 8);
        slide.Stamp(-section[0].Point.X, 60, 39, 14);
        slide.Notch(Finish.Blued, kit.RearSight, 17, 7, 4);
        // The post starts at 54, below the slide's top at 56, so it is sunk in the metal, and it
        // ends exactly at the sight line.
        slide.Block(Finish.Blued, (kit.FrontSight.Z, kit.FrontSight.Z + 6), (54, SightY), 3.4f, 0.3f);
        return slide;
    }
}
