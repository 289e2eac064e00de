/*
 * Builds two shoulder-fired rocket tubes and a grenade launcher, each in one pass from its own
 * bore height. The kit's points are set first, because the sights are then drawn at the positions
 * read back from it. The loaded round is drawn last through kit.Round, from its own base at z 0,
 * and RoundPosition places it in the bore. Round and bore must therefore agree in radius and
 * depth. SightArm carries the offset sights of the two rocket tubes.
 */
namespace Tessaroc.Content;

/// <summary>The rocket tubes and the grenade launcher, each with the round it shows loaded.</summary>
internal static class Launchers
{
    /// <summary>A tube lies on the shoulder, so its sights stand out to the left, in front of the eye.</summary>
    const float SightX = -52;

    public static KitDraft Rpg7()
    {
        const float boreY = 58;
        var kit = new KitDraft
        {
            Muzzle = new(0, boreY, 270), Support = new(0, 18, 210), EjectionPort = new(0, boreY, -680),
            RearSight = new(SightX, 122, -40), FrontSight = new(SightX, 122, 235), RoundPosition = new(0, boreY, 235),
        };
        ModelBuilder gun = kit.Receiver;
        // The profile runs forward along the outside and back along the bore at 20.5. The last
        // point joins the first, which forms the inner slope of the flared rear end.
        gun.Sleeve(Finish.Blued, boreY,
        [
            (-680, 39), (-680, 43), (-672, 43), (-670, 40), (-540, 24), (-505, 24), (-503, 28), (-478, 28), (-476, 23),
            (240, 23), (242, 26), (269, 26), (270, 25), (270, 20.5f), (-540, 20.5f),
        ], sides: 18);
        gun.Lathe(Finish.Laminate, boreY,
            [(-440, 24), (-428, 32), (-330, 38), (-250, 38), (-210, 32), (-100, 31), (-90, 24)], sides: 18);
        gun.Collar(Finish.Blued, (-424, -412), boreY, 34.5f, 18);
        gun.Collar(Finish.Blued, (-116, -104), boreY, 33, 18);
        gun.Slab(Finish.Blued, 22, 2, [(-42, 40), (96, 40), (86, 12), (-34, 12)]);
        gun.Pins(22, 3, (-20, 24), (30, 24), (70, 24));
        gun.Slab(Finish.WornSteel, 7, 1, Outline.Stroke(6, (-34, 20), (-48, 18), (-56, 26)));
        gun.Trigger(Finish.Blued, 12);
        gun.PlainGrip(Finish.Bakelite, 12);
        gun.Slab(Finish.Bakelite, 27, 9, [(-140, 40), (-146, -58, 12), (-186, -58, 12), (-184, 40)]);
        gun.Swivel(new Vector3(22, boreY, 200), 1);
        gun.SightArm(kit.FrontSight, boreY, 26);
        gun.GuardedPost(Finish.Blued, kit.FrontSight, 96);
        gun.SightArm(kit.RearSight, boreY, 26);
        gun.Notch(Finish.Blued, kit.RearSight, 10, 6, gap: 4);
        gun.Block(Finish.Blued, (-39, -36), (96, 117), 4.5f, 0.6f, SightX);

        // Placed at z 235 with the muzzle at 270, the round has 35 of its length in the tube,
        // where its radius of 20 fits the bore of 20.5. The wider head stays outside.
        ModelBuilder rocket = kit.Round();
        rocket.Lathe(Finish.OlivePaint, 0,
        [
            (0, 20), (120, 20), (124, 24), (150, 24), (156, 20), (175, 21), (270, 42),
            (310, 42.5f), (316, 40), (455, 13),
        ], sides: 18);
        rocket.Collar(Finish.Blued, (296, 306), 0, 43.2f, 18);
        rocket.Lathe(Finish.WornSteel, 0, [(452, 13.5f), (470, 12), (495, 9), (502, 5)], sides: 12);
        return kit;
    }

    public static KitDraft M72Law()
    {
        const float boreY = 52;
        var kit = new KitDraft
        {
            Muzzle = new(0, boreY, 400), Support = new(0, 4, 240), EjectionPort = new(0, boreY, -490),
            RearSight = new(SightX, 118, -70), FrontSight = new(SightX, 118, 360), RoundPosition = new(0, boreY, 150),
        };
        ModelBuilder gun = kit.Receiver;
        // The tubes overlap from -230 to -225, and the rear one's outer radius of 34.5 exceeds the
        // front one's inner 34, so the joint is closed.
        gun.Tube(Finish.OlivePaint, (-230, 398), boreY, 37, 34, sides: 20);
        gun.Tube(Finish.OliveCoat, (-488, -225), boreY, 34.5f, 32, sides: 20);
        // The rings cover the rear end, the joint at -240 to -224, and the muzzle at 384 to 400.
        foreach (float z in (float[])[-490, -240, 384])
            gun.Tube(Finish.Anodised, (z, z + 16), boreY, 39.5f, 33.5f, sides: 20);
        gun.Tube(Finish.YellowPaint, (320, 332), boreY, 37.3f, 36, sides: 20);
        gun.Block(Finish.OliveCoat, (-220, 110), (86, 100), 26, 3);
        gun.Block(Finish.Parkerized, (-470, -215), (85, 92), 12, 1);
        gun.Block(Finish.Rubber, (-20, 50), (98, 110), 22, 5);
        gun.Block(Finish.RedHull, (110, 134), (89, 97), 20, 2);
        // Rolls of -18 to 18 about the bore lay out five lines. The product is taken before the
        // remainder, so the ends fall unevenly at 280, 243, 266, 229 and 252. A width of 74.2
        // spans the tube of radius 37, so each block shows 0.1 proud on both sides.
        for (int line = 0; line < 5; line++)
        {
            using ModelBuilder.Frame turned = gun.At(new Vector3(0, boreY, 0), roll: line * 9 - 18);
            gun.Block(Finish.WhitePaint, (130, 280 - line * 37 % 60), (-1, 1), 74.2f);
        }

        gun.Wire(Finish.Canvas, 4,
            [new(0, 14, 330), new(0, -14, 250), new(0, -30, 60), new(0, -14, -140), new(0, 14, -215)], 4);
        gun.SightArm(kit.FrontSight, boreY, 39);
        gun.GuardedPost(Finish.Anodised, kit.FrontSight, 92);
        gun.SightArm(kit.RearSight, boreY, 39);
        gun.Aperture(Finish.Anodised, kit.RearSight, 98);

        // The round stands at 150 and is 236 long, so it ends at 386, inside the muzzle at 400.
        ModelBuilder rocket = kit.Round();
        rocket.Lathe(Finish.OlivePaint, 0, [(0, 20), (50, 31), (130, 31), (215, 10)]);
        rocket.Lathe(Finish.WornSteel, 0, [(213, 10), (232, 8), (236, 4)], sides: 10);
        return kit;
    }

    public static KitDraft Rgm40()
    {
        const float boreY = 52;
        var kit = new KitDraft
        {
            Muzzle = new(0, boreY, 290), Support = new(0, 14, 200), EjectionPort = new(0, boreY, 110),
            RearSight = new(0, 116, 50), FrontSight = new(0, 116, 262), RoundPosition = new(0, boreY, 182),
        };
        ModelBuilder gun = kit.Receiver;
        gun.Sleeve(Finish.Blued, boreY,
            [(110, 20.5f), (110, 25), (278, 24), (280, 26), (289, 26), (290, 25), (290, 20.5f)], sides: 18);
        gun.Sleeve(Finish.Rubber, boreY, [(150, 24), (154, 29), (236, 29), (240, 24)], sides: 18);
        // This gives six ribs, from 160 to 230, and the last ends at 236, where the rubber begins
        // to taper.
        for (float z = 160; z < 232; z += 14) gun.Tube(Finish.Rubber, (z, z + 6), boreY, 30.5f, 28, sides: 18);
        gun.Loft(Finish.Blued,
            [(-52, 20, 72, 34, 8, 3), (70, 12, 78, 40, 12, 3), (96, 14, 80, 54, 24), (124, 24, 80, 54, 26)]);
        gun.Pins(38, 3, (-30, 34), (20, 28), (52, 54));
        gun.Slab(Finish.WornSteel, 43, 1, Outline.Stroke(7, (10, 46), (-16, 54)));
        gun.Trigger(Finish.Blued, 14);
        gun.PlainGrip(Finish.Plum, 14);
        gun.Block(Finish.Blued, (40, 275), (76, 86), 16, 1.5f);
        gun.Block(Finish.Blued, (46, 122), (84, 102), 20, 1.5f);
        gun.Knob(Finish.Blued, new Vector3(-10, 90, 100), 15, 10, yaw: -90);
        gun.TangentSight(Finish.Blued, kit.RearSight);
        gun.GuardedPost(Finish.Blued, kit.FrontSight, 84);
        foreach (int side in Fittings.Sides)
            gun.Rod(Finish.WornSteel, new(side * 13, 56, -50), new(side * 13, 56, -275), 5.5f);
        gun.Block(Finish.Blued, (-160, -140), (46, 66), 42, 4);
        gun.ButtPad(Finish.Rubber, -298, -44, 76, 44, 28);
        // The base at 182 puts the nose at 285, 5 short of the muzzle. The copper band's 20.4
        // leaves 0.1 in the bore.
        kit.Round().Vog25Body(0);
        return kit;
    }

    static void SightArm(this ModelBuilder gun, Vector3 sight, float boreY, float tubeRadius)
    {
        // The ring's inner radius is tubeRadius - 3, which must not exceed the outer radius of the
        // tube, or a gap shows: 23 on 23 for Rpg7, 36 on 37 for M72Law.
        gun.Tube(Finish.Blued, (sight.Z - 10, sight.Z + 10), boreY, tubeRadius, tubeRadius - 3, sides: 18);
        // The arm starts about 0.95 of the radius from the bore's centre, inside the ring's wall,
        // and ends 22 below the sight line to leave room for the sight itself.
        gun.Prism(Finish.Blued, sight.Z - 8, sight.Z + 8, 1, Outline.Stroke(
            8, (-0.9f * tubeRadius, boreY + 0.3f * tubeRadius), (sight.X, sight.Y - 38, 8), (sight.X, sight.Y - 22)));
    }
}
