/*
 * Builds five grenade models, each as a fresh kit draft with nothing shared between calls. A body
 * is drawn along local z inside a frame pitched by -90, which stands that axis upright. The four
 * hand grenades close the frame, then pass the kit to WithTubeFuse or WithLever, whose lever and
 * pin are written with y up. Vog25 has neither and ends with its fins; its Vog25Body also draws
 * the round that Launchers loads.
 */
namespace Tessaroc.Content;

/// <summary>The grenades. Each is turned about z and stood upright, fuse on top, its middle on the origin.</summary>
internal static class Grenades
{
    public static KitDraft Mk2()
    {
        var kit = new KitDraft();
        // The frame must end before the box and lever are drawn, since their numbers are upright
        // ones: the box spans y 42 to 54 and caps the fuse, which ends at 44.
        using (kit.Receiver.At(Vector3.Zero, pitch: -90))
        {
            kit.Receiver.CastBody(Finish.OlivePaint,
                [(-48, 15), (-35, 24), (-19, 28.5f), (-3, 28.5f), (12, 25), (25, 17)]);
            kit.Receiver.Lathe(Finish.YellowPaint, 0, [(24, 14), (32, 12)]);
            kit.Receiver.Lathe(Finish.Parkerized, 0, [(32, 11), (36, 11), (37, 8), (44, 8)], sides: 10);
        }

        kit.Receiver.Box(Finish.Parkerized, new Vector3(1, 48, 0), new Vector3(22, 12, 14), 1.5f);
        return kit.WithLever(Finish.OliveCoat, 55, 31);
    }

    public static KitDraft F1()
    {
        var kit = new KitDraft();
        using (kit.Receiver.At(Vector3.Zero, pitch: -90))
            kit.Receiver.CastBody(Finish.GreenCan, [(-52, 16), (-35, 26), (-16, 28), (3, 26), (20, 16)]);
        // The reach has to clear the widest radius of the body: 30 against 28 here, 31 against the
        // collar's 29.6 in Rgd5.
        return kit.WithTubeFuse(30);
    }

    public static KitDraft Rgd5()
    {
        var kit = new KitDraft();
        using (kit.Receiver.At(Vector3.Zero, pitch: -90))
        {
            kit.Receiver.Lathe(Finish.GreenCan, 0,
                [(-49, 8), (-46, 17), (-38, 24.5f), (-26, 28), (-6, 28), (6, 25), (16, 18), (21, 10)], sides: 18);
            kit.Receiver.Collar(Finish.GreenCan, (-18, -14), 0, 29.6f, 18);
        }

        return kit.WithTubeFuse(31);
    }

    public static KitDraft Rgo()
    {
        var kit = new KitDraft();
        using (kit.Receiver.At(Vector3.Zero, pitch: -90))
        {
            // The blocks end at -19 and the smooth shell starts at -20, an overlap of 1 that
            // leaves no gap between them.
            kit.Receiver.CastBody(Finish.OlivePaint, [(-48, 10), (-41, 21), (-31, 28), (-19, 30)]);
            kit.Receiver.Lathe(Finish.OlivePaint, 0,
                [(-20, 30.5f), (-15, 30.5f), (-5, 27), (4, 20), (9, 12)], sides: 16);
            kit.Receiver.Lathe(Finish.WhitePlastic, 0,
                [(8, 13), (14, 13), (16, 18), (36, 18), (40, 14), (52, 13), (54, 10)]);
        }

        return kit.WithLever(Finish.OliveCoat, 55, 33);
    }

    public static KitDraft Vog25()
    {
        var kit = new KitDraft();
        ModelBuilder bomb = kit.Receiver;
        using ModelBuilder.Frame upright = bomb.At(Vector3.Zero, pitch: -90);
        // A base at -33 puts the nose at -33 + 103 = 70, which mirrors the tail at -70 and centres
        // the round on the origin.
        bomb.Vog25Body(-33);
        bomb.Lathe(Finish.WhitePlastic, 0, [(-70, 5), (-48, 7), (-32, 20.8f), (-18, 20.8f)], sides: 12);
        // The turn nests inside the upright frame, so the fins stand about the round's own axis at
        // 0, 90, 180 and 270 degrees. It ends with the pass; otherwise the turns would add up.
        for (int fin = 0; fin < 4; fin++)
        {
            using ModelBuilder.Frame turned = bomb.At(Vector3.Zero, roll: fin * 90);
            bomb.Slab(Finish.WhitePlastic, 1.6f, 0, [(-70, 3), (-70, 24), (-52, 24), (-34, 16)]);
        }

        return kit;
    }

    extension(ModelBuilder grenade)
    {
        /// <summary>The 40 mm round, nose forward, its base at depth z.</summary>
        public void Vog25Body(float z)
        {
            grenade.Lathe(Finish.WornSteel, 0, [(z, 13), (z + 14, 13), (z + 15, 19)]);
            grenade.Lathe(Finish.OliveCoat, 0, [(z + 15, 19.8f), (z + 66, 19.8f)]);
            grenade.Collar(Finish.Copper, (z + 22, z + 30), 0, 20.4f, 14);
            grenade.Lathe(Finish.WornSteel, 0,
                [(z + 66, 19.6f), (z + 80, 18), (z + 93, 13), (z + 101, 9), (z + 103, 6)]);
        }

        /// <summary>A body cast in rows of eight raised blocks, from its profile as (z, radius).</summary>
        void CastBody(Material material, (float Z, float Radius)[] profile)
        {
            const int columns = 8;
            const float groove = 3.2f;
            // The core is the floor of the grooves, 3.2 inside the profile. Radii must stay above
            // 4.2, the depth to which the blocks are sunk.
            grenade.Lathe(material, 0, [.. profile.Select(step => (step.Z, step.Radius - groove))], sides: 16);
            // Two neighbouring profile points bound one row, so the six points of Mk2 give five
            // rows and 40 blocks.
            for (int row = 1; row < profile.Length; row++)
            {
                var low = new Vector2(profile[row - 1].Z, profile[row - 1].Radius);
                var high = new Vector2(profile[row].Z, profile[row].Radius);
                // The wide loop is sunk 1 below the core so that no gap shows under the block, and
                // the narrower one lies on the profile, which slopes the sides.
                for (int column = 0; column < columns; column++)
                    grenade.Skin(material, [Face(column, 0.02f, groove + 1), Face(column, 0.16f, 0)]);

                Vector3[] Face(int column, float margin, float sunk) =>
                [
                    Point(column + margin, margin, sunk), Point(column + 0.5f, margin, sunk),
                    Point(column + 1 - margin, margin, sunk), Point(column + 1 - margin, 1 - margin, sunk),
                    Point(column + 0.5f, 1 - margin, sunk), Point(column + margin, 1 - margin, sunk),
                ];

                Vector3 Point(float around, float up, float sunk)
                {
                    // X holds the depth and Y the radius. In the first row of Mk2, up 0.16 gives
                    // depth -45.92 and radius 16.44.
                    Vector2 step = Vector2.Lerp(low, high, up);
                    return new Vector3(Outline.Spoke(around, columns) * (step.Y - sunk), step.X);
                }
            }
        }
    }

    extension(KitDraft kit)
    {
        /// <summary>The long bare tube of the Soviet fuse.</summary>
        KitDraft WithTubeFuse(float reach)
        {
            using (kit.Receiver.At(Vector3.Zero, pitch: -90))
                kit.Receiver.Lathe(Finish.WornSteel, 0,
                    [(17, 10), (25, 10), (26, 6.5f), (56, 6.5f), (57, 4), (62, 3)], sides: 10);
            return kit.WithLever(Finish.WornSteel, 59, reach);
        }

        /// <summary>The lever, from the top of the fuse down the side of the body, and the pin that holds it.</summary>
        KitDraft WithLever(Material material, float top, float reach)
        {
            // The blade is 11 wide and ends 80 below the top, at y -25 on Mk2.
            kit.Piece("Lever", new Vector3(reach - 8, top - 25, 0)).Prism(material, -5.5f, 5.5f, 0.3f, Outline.Stroke(
                1.6f, (-9, top), (13, top, 5), (21, top - 28, 20), (reach, top - 52, 20), (reach, top - 80)));

            var eye = new Vector3(6, top - 8, 10);
            ModelBuilder pin = kit.Piece("Pin", eye);
            pin.Rod(Finish.WornSteel, eye with { Z = -11 }, eye + new Vector3(0, 0, 3), 1.1f, 6);
            // The circle's centre hangs 11 below the eye with a radius of 12, so its top loops
            // over the pin's end. The 0.45 factor tilts the lower half away from the body.
            Vector3[] ring = [.. Enumerable.Range(0, 14).Select(step => Outline.Spoke(step, 14) * 12)
                .Select(spoke => eye + new Vector3(spoke.X, spoke.Y - 11, 7 - spoke.Y * 0.45f))];
            pin.Wire(Finish.WornSteel, 1, ring, 5, closed: true);
            return kit;
        }
    }
}
