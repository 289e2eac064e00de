namespace Tessaroc.Content;

/// <summary>What the hands and the shoulder touch: grips and stocks. The origin is the web of the right hand.</summary>
internal static class Furniture
{
    extension(ModelBuilder gun)
    {
        /// <summary>
        /// A slim, straight grip under a receiver whose underside is at height <paramref name="top"/>.
        /// </summary>
        public void PlainGrip(Material material, float top)
        {
            gun.Slab(material, 29, 9,
            [
                (26, top + 10), (17, -8, 14), (3, -55, 60), (-7, -94, 10), (-52, -84, 10), (-40, -42, 60),
                (-22, -4, 16), (-36, top + 10),
            ]);
            gun.Slab(material.Stippled, 30, 0.4f, [(5, -22, 3), (-15, -80, 3), (-39, -75, 3), (-18, -18, 3)]);
        }

        /// <summary>A raked grip with a finger rest and a swell for the palm.</summary>
        public void ShapedGrip(Material material, float top)
        {
            gun.Slab(material, 31, 9,
            [
                (26, top + 10), (17, -12, 14), (9, -30, 12), (11, -40, 10), (1, -48, 12), (-12, -80, 14), (-9, -96, 10),
                (-63, -86, 10), (-48, -42, 50), (-25, -2, 16), (-44, top + 12),
            ]);
            gun.Slab(material.Stippled, 32, 0.4f, [(2, -22, 4), (-21, -81, 4), (-49, -76, 4), (-22, -17, 4)]);
        }

        /// <summary>A stubby upright grip under the handguard.</summary>
        public void Foregrip(Material material, float z, float top)
        {
            gun.Block(material, (z - 22, z + 22), (top - 9, top + 4), 28, 2);
            using ModelBuilder.Frame hanging = gun.At(new Vector3(0, top - 8, z), pitch: 90);
            gun.Lathe(material, 0,
                [(0, 17), (10, 14), (30, 16), (33, 14.5f), (36, 16), (48, 16), (51, 14.5f), (54, 16), (70, 17),
                    (75, 14)],
                sides: 12);
        }

        /// <summary>A ribbed pad that ends a stock at depth <paramref name="back"/>.</summary>
        public void ButtPad(Material material, float back, float bottom, float top, float width, float thickness = 14)
        {
            gun.Loft(material,
            [
                (back, bottom + 4, top - 4, width - 8, 13), (back + 3, bottom, top, width, 16),
                (back + thickness, bottom, top, width, 16),
            ]);
            for (float y = bottom + 16; y < top - 14; y += 12)
                gun.Block(material, (back - 1.2f, back + 1), (y, y + 5), width - 14);
        }

        /// <summary>A stock that slides on a tube at height y, from the receiver's back to the butt.</summary>
        public void SlidingStock(Material material, float front, float butt, float y)
        {
            gun.Lathe(Finish.Anodised, y,
                [(butt + 40, 14.5f), (front - 16, 14.5f), (front - 15, 17.5f), (front, 17.5f)]);
            gun.Block(Finish.Anodised, (butt + 60, front - 24), (y - 21, y - 10), 11, 1);
            gun.Loft(material,
            [
                (butt + 10, y - 26, y + 22, 44, 19, 8), (butt + 110, y - 26, y + 22, 44, 19, 8),
                (butt + 158, y - 24, y + 19, 37, 18, 8), (butt + 164, y - 21, y + 17, 33, 16, 8),
            ]);
            gun.Slab(material, 20, 3, Outline.Stroke(
                15, (butt + 140, y - 22), (butt + 78, y - 44, 30), (butt + 22, y - 88), (butt + 18, y - 20)));
            gun.Slab(
                material, 12, 1.5f, Outline.Stroke(6, (butt + 132, y - 36), (butt + 112, y - 44), (butt + 84, y - 55)));
            gun.Slots(44, (butt + 26, butt + 104), y - 8, 2, 6);
            gun.Pins(20, 5, (butt + 34, y - 70));
            gun.ButtPad(Finish.Rubber, butt, y - 102, y + 23, 40);
        }

        /// <summary>
        /// The wooden stock with a hole through it, of the PKM and the SVD; its top line is at height y.
        /// </summary>
        public void SkeletonStock(Material material, float front, float butt, float y)
        {
            gun.Loft(material,
            [
                (butt + 8, y - 40, y - 6, 36, 16, 10), (front - 110, y - 34, y - 2, 34, 16, 10),
                (front - 60, y - 42, y - 10, 32, 15, 10), (front, y - 44, y, 33, 10, 6),
            ]);
            gun.Slab(material, 35, 11, [(butt + 62, y - 16), (butt + 54, y - 70, 60), (butt + 80, y - 118),
                (butt - 2, y - 134), (butt - 2, y - 8)]);
            gun.ButtPad(Finish.Blued, butt - 4, y - 134, y - 4, 38, 12);
            gun.Swivel(new Vector3(-16, y - 92, butt + 36));
        }
    }
}
