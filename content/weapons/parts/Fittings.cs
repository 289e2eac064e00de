namespace Tessaroc.Content;

/// <summary>The small things every gun has: pins, slots, rails, triggers, swivels. Sizes are millimetres.</summary>
internal static class Fittings
{
    /// <summary>How far a painted-on opening stands off the face it lies on.</summary>
    const float Proud = 0.3f;
    const float RailPitch = 10;

    public static readonly int[] Sides = [-1, 1];

    extension(ModelBuilder gun)
    {
        /// <summary>Pins or rivets through a part, their heads showing on both sides.</summary>
        public void Pins(float width, float radius, params (float Z, float Y)[] places)
        {
            foreach ((float z, float y) in places)
                gun.Rod(Finish.WornSteel, new(-width / 2 - 0.8f, y, z), new(width / 2 + 0.8f, y, z), radius);
        }

        /// <summary>A dark opening right through a part of the given width.</summary>
        public void Opening(float width, params Corner[] side) => gun.Slab(Finish.Recess, width + 2 * Proud, 0, side);

        /// <summary>A dark opening in the one face that lies at <paramref name="x"/>.</summary>
        public void Port(float x, (float From, float To) z, (float From, float To) y) =>
            gun.Block(Finish.Recess, z, y, 2 * Proud, 0, x);

        /// <summary>A line of stamped lettering on the face at <paramref name="x"/>, too small to read.</summary>
        public void Stamp(float x, float z, float y, int letters)
        {
            for (int letter = 0; letter < letters; letter++)
            {
                float shape = Noise.Cell(letter, (int)z);
                float back = z + letter * 3.4f;
                if (shape > 0.15f)
                    gun.Block(Finish.WornSteel, (back, back + 0.7f + 1.6f * shape), (y, y + 3), Proud, 0, x);
            }
        }

        /// <summary>A row of round-ended cooling slots.</summary>
        public void Slots(float width, (float From, float To) z, float y, int count, float height, float gap = 8)
        {
            float pitch = (z.To - z.From + gap) / count;
            float half = height / 2;
            for (int slot = 0; slot < count; slot++)
            {
                float back = z.From + slot * pitch;
                float front = back + pitch - gap;
                float nose = MathF.Min(half * 0.6f, (front - back) * 0.3f);
                gun.Opening(
                    width, (back, y - half / 2), (back + nose, y - half),
                    (front - nose, y - half), (front, y - half / 2),
                    (front, y + half / 2), (front - nose, y + half), (back + nose, y + half), (back, y + half / 2));
            }
        }

        /// <summary>A row of upright ridges across a part, for the fingers to grip.</summary>
        public void Ridges(
            Material material, float width, (float From, float To) z, (float From, float To) y, int count)
        {
            float pitch = (z.To - z.From) / count;
            for (int ridge = 0; ridge < count; ridge++)
                gun.Block(material, (z.From + ridge * pitch, z.From + (ridge + 0.5f) * pitch), y, width);
        }

        /// <summary>An accessory rail, 9 high, standing <paramref name="reach"/> from the line at height y.</summary>
        public void Rail(Material material, (float From, float To) z, float y, float reach = 0, float roll = 0)
        {
            using ModelBuilder.Frame turned = gun.At(new Vector3(0, y, 0), roll: roll);
            gun.Prism(material, z.From, z.To, 0, Outline.Mirrored((8, reach - 1), (8, reach + 3), (10.6f, reach + 6)));
            Corner[] tooth = Outline.Mirrored((10.6f, reach + 6), (8, reach + 9));
            for (float back = z.From; back + RailPitch / 2 <= z.To; back += RailPitch)
                gun.Prism(material, back, back + RailPitch / 2, 0, tooth);
        }

        /// <summary>A trigger in its guard, hanging from a receiver whose underside is at height y.</summary>
        public void Trigger(Material guard, float y, float back = 18, float front = 80, float width = 12)
        {
            float z = back + 0.42f * (front - back);
            gun.Slab(guard, width, 0.5f,
                Outline.Stroke(2.6f, (back, y + 3), (back, y - 29, 9), (front, y - 29, 9), (front, y + 3)));
            gun.Slab(Finish.WornSteel, 6, 0.8f,
                [(z - 6, y + 2), (z + 4, y + 2), (z, y - 11, 12), (z + 7, y - 23), (z + 4, y - 24),
                    (z - 6, y - 13, 14)]);
        }

        /// <summary>A loop for the sling, standing out to one side.</summary>
        public void Swivel(Vector3 at, int side = -1) => gun.Wire(Finish.WornSteel, 1.4f,
        [
            at + new Vector3(0, 0, -12), at + new Vector3(side * 7, -5, -12), at + new Vector3(side * 9, -7, -8),
            at + new Vector3(side * 9, -7, 8), at + new Vector3(side * 7, -5, 12), at + new Vector3(0, 0, 12),
        ], 5);

        /// <summary>A knurled knob on an axis given by its pitch and yaw.</summary>
        public void Knob(Material material, Vector3 foot, float radius, float height, float pitch = 0, float yaw = 0)
        {
            using ModelBuilder.Frame turned = gun.At(foot, pitch, yaw);
            gun.Lathe(material, 0, [(0, radius * 0.8f), (height * 0.4f, radius * 0.8f)], sides: 10);
            Corner[] knurl = [.. Enumerable.Range(0, 20)
                .Select(tooth => (Corner)(Outline.Spoke(tooth, 20) * radius * (tooth % 2 == 0 ? 1 : 0.9f)))];
            gun.Prism(material, height * 0.4f, height, 0, knurl);
        }

        /// <summary>Two legs from a yoke under the barrel, splayed to the ground or folded along it.</summary>
        public void Bipod(Material material, Vector3 hinge, Vector3 foot)
        {
            gun.Box(material, hinge, new Vector3(34, 18, 22), 2);
            foreach (int side in Sides)
            {
                Vector3 top = hinge + new Vector3(side * 12, -3, 0);
                Vector3 end = foot with { X = side * foot.X };
                Vector3 knee = Vector3.Lerp(top, end, 0.6f);
                gun.Rod(material, top, knee, 7);
                gun.Rod(Finish.WornSteel, knee, end, 4.5f);
                gun.Rod(material, Vector3.Lerp(top, end, 0.56f), Vector3.Lerp(top, end, 0.62f), 8.5f);
                gun.Box(material, end, new Vector3(20, 6, 26), 1.5f);
            }
        }
    }
}
