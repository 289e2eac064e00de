namespace Tessaroc.Content;

/// <summary>Barrels and what is screwed to their ends.</summary>
internal static class Barrels
{
    extension(ModelBuilder gun)
    {
        /// <summary>A barrel that tapers slightly toward the front.</summary>
        public void Barrel(Material material, (float From, float To) z, float y, float radius) =>
            gun.Lathe(material, y, [(z.From, radius * 1.2f), (z.To - 1, radius), (z.To, radius - 1)], sides: 12);

        /// <summary>The dark of the bore, on the face at depth z.</summary>
        public void Bore(float z, float y, float radius) =>
            gun.Lathe(Finish.Recess, y, [(z - 1, radius), (z + 0.3f, radius)], sides: 10);

        /// <summary>A band clamped round a barrel or a tube.</summary>
        public void Collar(Material material, (float From, float To) z, float y, float radius, int sides = 12) =>
            gun.Lathe(material, y,
                [(z.From, radius - 1), (z.From + 1, radius), (z.To - 1, radius), (z.To, radius - 1)], sides: sides);

        /// <summary>A cage with slots along it.</summary>
        public void FlashHider(Material material, (float From, float To) z, float y, float radius)
        {
            float cage = float.Lerp(z.From, z.To, 0.35f);
            gun.Lathe(material, y,
            [
                (z.From, radius - 1), (cage - 4, radius - 1), (cage - 3, radius - 2), (cage - 1, radius),
                (z.To - 1, radius), (z.To, radius - 1),
            ], sides: 12);
            gun.Bore(z.To, y, radius - 3);
            for (int slot = 0; slot < 3; slot++)
            {
                using ModelBuilder.Frame turned = gun.At(new Vector3(0, y, 0), roll: slot * 60);
                gun.Block(Finish.Recess, (cage + 3, z.To - 5), (-1.3f, 1.3f), 2 * radius * 0.98f);
            }
        }

        /// <summary>A chamber with windows in its sides.</summary>
        public void MuzzleBrake(Material material, (float From, float To) z, float y, float radius, int windows)
        {
            float neck = z.From + 12;
            gun.Lathe(material, y,
                [(z.From, radius - 2), (neck - 2, radius - 2), (neck, radius), (z.To - 1.5f, radius),
                    (z.To, radius - 1.5f)],
                sides: 12);
            gun.Slots(radius * 1.92f, (z.To - 5 - windows * 15, z.To - 6), y, windows, radius * 0.9f, 5);
            gun.Bore(z.To, y, 4);
        }
    }
}
