/*
 * Draws the physics gun by adding turned, swept and flat-cut shapes to the kit's receiver. Body,
 * core, coils and claws are centred on one axis at height AxisY, given either as a height or
 * through a frame placed on that axis. A side knob goes on a separate piece named Bolt.
 */
namespace Tessaroc.Content;

/// <summary>The sandbox's physics gun: a glowing core in a cage of coils, with three claws round the emitter.</summary>
internal static class PhysicsGunModel
{
    const float AxisY = 110;

    public static KitDraft Build()
    {
        var kit = new KitDraft
        {
            Muzzle = new(0, AxisY, 590), Support = new(0, 20, 280), EjectionPort = new(60, AxisY, 100),
            RearSight = new(0, 250, 20), FrontSight = new(0, 250, 400), BoltTravel = 20,
        };
        ModelBuilder gun = kit.Receiver;
        gun.Lathe(Finish.GreyPaint, AxisY, [(-78, 34), (-62, 56), (-30, 66), (110, 66), (130, 52)], sides: 18);
        // The shell's radius is 66 here, so the band stands 1.5 proud, and still 0.5 at its
        // bevelled edges.
        gun.Collar(Finish.YellowPaint, (60, 84), AxisY, 67.5f, 18);
        gun.Lathe(Finish.BlueGlow, AxisY, [(-80, 20), (400, 30), (520, 12)]);
        for (float z = 150; z < 380; z += 48) gun.Tube(Finish.Copper, (z, z + 24), AxisY, 46, 28, sides: 16);
        gun.Sleeve(Finish.Anodised, AxisY, [(385, 28), (385, 60), (430, 62), (485, 36), (485, 24)], sides: 18);
        gun.Slab(Finish.Anodised, 40, 3, [(-46, 60), (-38, 12), (110, 12), (140, 30), (390, 34), (410, 60)]);
        gun.Ridges(Finish.Rubber, 44, (220, 350), (30, 56), 8);
        gun.Trigger(Finish.Anodised, 12);
        gun.ShapedGrip(Finish.Polymer, 12);
        gun.Wire(Finish.Rubber, 6, [new(-50, 140, 20), new(-82, 130, 120), new(-84, 100, 300), new(-52, 96, 405)]);
        // Heights inside the turned frame count from the axis, so 56 means 166 on the unturned
        // claw. The frame is disposed on each pass, so the turns do not add up.
        for (int claw = 0; claw < 3; claw++)
        {
            using ModelBuilder.Frame turned = gun.At(new Vector3(0, AxisY, 0), roll: claw * 120);
            gun.Rod(Finish.WornSteel, new(0, 56, 110), new(0, 54, 400), 5);
            gun.Slab(Finish.Parkerized, 14, 2,
                [(400, 52), (480, 112, 12), (570, 92), (632, 44), (560, 74), (486, 88), (440, 52)]);
            gun.Pins(14, 5, (484, 99));
            gun.Ball(Finish.BlueGlow, new Vector3(0, 46, 628), 5, 8);
        }

        kit.Piece("Bolt", new Vector3(66, AxisY, 20))
            .Knob(Finish.Anodised, new Vector3(62, AxisY, 20), 20, 20, yaw: 90);
        return kit;
    }
}
