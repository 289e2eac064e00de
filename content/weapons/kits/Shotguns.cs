/*
 * Builds both shotguns from a common Action, which draws the receiver, barrel, magazine tube and
 * bolt and sets every kit point except the sights. Each build method sets its two sight points
 * straight afterwards, because the sight shapes are placed from them, and then adds its own
 * furniture. ForeEnd wraps barrel and tube with one fixed profile whose front end alone varies.
 */
namespace Tessaroc.Content;

/// <summary>The two self-loading shotguns that are fed from a tube under the barrel.</summary>
internal static class Shotguns
{
    const float BoreY = 56;
    const float TubeY = 30;

    public static KitDraft Mp153()
    {
        KitDraft kit = Action(Finish.Blued, muzzle: 880, tubeEnd: 560);
        kit.RearSight = new Vector3(0, 83, 70);
        kit.FrontSight = new Vector3(0, 80, 868);
        ModelBuilder gun = kit.Receiver;
        gun.Block(Finish.Blued, (225, 876), (71, 73.5f), 7, 0.5f);
        // Sixteen posts, one about every 40, each filling half its pitch. They start at 65, inside
        // the barrel, and stop at 71, where the rib begins.
        gun.Ridges(Finish.Blued, 4, (230, 876), (65, 71), 16);
        gun.Block(Finish.Blued, (866, 870), (73, 77), 2);
        // Lowering the centre by the bead's own radius puts its top exactly on the sight point.
        gun.Ball(Finish.Brass, kit.FrontSight - new Vector3(0, 2.2f, 0), 2.2f, 8);
        gun.Notch(Finish.Blued, kit.RearSight, 14, 12, 4);
        gun.ForeEnd(Finish.Walnut, 510);
        gun.Loft(Finish.Walnut,
        [
            (-318, -96, 32, 42, 19), (-200, -58, 40, 41, 19), (-105, -30, 46, 38, 17), (-78, -28, 32, 35, 16),
            (-50, -40, 26, 34, 16), (-20, -16, 36, 33, 15), (10, 8, 54, 34, 14), (32, 14, 66, 35, 12),
        ]);
        gun.Slab(Finish.Walnut.Stippled, 35, 11,
            [(14, 26), (-8, -14, 30), (-26, -66, 12), (-78, -50, 12), (-44, 20, 30)]);
        gun.ButtPad(Finish.Rubber, -338, -98, 33, 43, 22);
        gun.Swivel(new Vector3(0, -72, -255));
        return kit;
    }

    public static KitDraft M4Super()
    {
        KitDraft kit = Action(Finish.Anodised, muzzle: 690, tubeEnd: 660);
        kit.RearSight = new Vector3(0, 102, 48);
        kit.FrontSight = new Vector3(0, 101, 660);
        ModelBuilder gun = kit.Receiver;
        gun.Rail(Finish.Anodised, (80, 205), 73);
        gun.Aperture(Finish.Anodised, kit.RearSight, 76);
        gun.GuardedPost(Finish.Anodised, kit.FrontSight, 64);
        // The clamp runs from height 15 to 69, enough to enclose both tube and barrel. It ends at
        // z 618, just behind the tube's cap, which starts at 620.
        gun.Block(Finish.Anodised, (600, 618), (TubeY - 15, BoreY + 13), 28, 10);
        gun.ForeEnd(Finish.Polymer, 480);
        gun.Ridges(Finish.Recess, 47.2f, (275, 425), (31, 45), 12);
        gun.Slab(Finish.Polymer, 35, 7, [(38, 68), (-4, 60, 20), (-46, 48), (-40, 14), (38, 8)]);
        gun.ShapedGrip(Finish.Polymer, 14);
        // The stock is drawn level in its own coordinates and tilted as a whole by this frame.
        // Shapes added after the block are back in the gun's coordinates.
        using (gun.At(new Vector3(0, 38, -40), pitch: -5))
        {
            gun.Lathe(Finish.Parkerized, 0, [(-230, 13), (0, 13)], sides: 12);
            gun.Loft(Finish.Polymer,
                [(-255, -20, 32, 40, 18, 8), (-140, -20, 32, 40, 18, 8), (-110, -18, 18, 33, 15, 8)]);
            gun.Slab(Finish.Polymer, 24, 5, [(-150, -10), (-215, -30, 30), (-232, -86), (-258, -90), (-258, -10)]);
            gun.ButtPad(Finish.Rubber, -274, -92, 33, 42, 20);
        }

        return kit;
    }

    static KitDraft Action(Material metal, float muzzle, float tubeEnd)
    {
        var kit = new KitDraft
        {
            Muzzle = new(0, BoreY, muzzle), Support = new(0, 2, 320), EjectionPort = new(18, 54, 160),
            BoltTravel = 75, Case = Cartridge.Buckshot,
        };
        ModelBuilder gun = kit.Receiver;
        gun.Loft(metal, [(28, 13, 66, 35, 13, 3), (64, 12, 73, 36, 14, 3), (228, 14, 73, 36, 14, 3)]);
        // The receiver is 36 wide, so its face is at x 18; a port centred at 18.1 stands just
        // clear of it.
        gun.Port(18.1f, (120, 200), (42, 60));
        gun.Port(18.1f, (80, 120), (48, 54));
        gun.Block(Finish.WornSteel, (115, 215), (12, 14), 22);
        gun.Pins(36, 2.8f, (56, 24), (104, 24));
        gun.Stamp(-18, 120, 42, 18);
        gun.Rod(Finish.WornSteel, new(17, 28, 196), new(20.5f, 28, 196), 5);
        gun.Trigger(metal, 13, 24, 84);
        gun.Barrel(metal, (225, muzzle), BoreY, 10.8f);
        gun.Bore(muzzle, BoreY, 9);
        // Tube and cap overlap by 20 so that no gap shows. With tubeEnd 560 the tube stops at 540
        // and the cap runs from 520 to 560.
        gun.Lathe(metal, TubeY, [(225, 12), (tubeEnd - 20, 12)], sides: 12);
        gun.Knob(metal, new Vector3(0, TubeY, tubeEnd - 40), 15, 40);

        ModelBuilder bolt = kit.Piece("Bolt", new Vector3(19, 51, 176));
        // Spans x 17 to 19, in front of the dark port at 18.4, and is smaller than the port, which
        // therefore shows as a rim round the bolt.
        bolt.Block(Finish.WornSteel, (128, 198), (44, 58), 2, 0.7f, 18);
        bolt.Rod(Finish.WornSteel, new(18, 51, 176), new(40, 51, 176), 4.5f);
        return kit;
    }

    /// <summary>
    /// The sections must run in order from back to front, so front - 50 has to stay beyond 255. A
    /// front of 510 gives 229, 255, 460, 502 and 510.
    /// </summary>
    static void ForeEnd(this ModelBuilder gun, Material material, float front) => gun.Loft(material,
    [
        (229, 12, 60, 39, 5, 14), (255, 8, 60, 47, 9, 20), (front - 50, 10, 60, 47, 9, 20),
        (front - 8, 13, 58, 40, 8, 18), (front, 16, 54, 32, 8, 15),
    ]);
}
