namespace Tessaroc.Content;

/// <summary>Iron sights and optics. Each is given the point that the line of sight passes through.</summary>
internal static class Sights
{
    extension(ModelBuilder gun)
    {
        /// <summary>
        /// A front post between two guarding ears, on a tower that rises from height <paramref name="foot"/>.
        /// </summary>
        public void GuardedPost(Material material, Vector3 tip, float foot)
        {
            using ModelBuilder.Frame atTip = gun.At(tip);
            float bottom = foot - tip.Y;
            gun.Slab(material, 13, 1.2f, [(-17, bottom), (11, bottom), (7, -11), (-7, -11)]);
            if (bottom < -30) gun.Opening(13, (-9, bottom + 9), (5, bottom + 9), (3, -21), (-4, -21));
            gun.Pins(13, 3.5f, (0, -15));
            gun.Block(Finish.Recess, (-1.5f, 1.5f), (-12, 0), 3.2f);
            foreach (int side in Fittings.Sides)
            {
                gun.Prism(material, -6, 6, 0.4f, Outline.Stroke(
                    2.2f, (side * 5, -13), (side * 11.5f, -5), (side * 11.5f, 2), (side * 8.5f, 7)));
            }
        }

        /// <summary>A blade with a square notch, its top edge on the line of sight.</summary>
        public void Notch(Material material, Vector3 top, float width, float height, float gap = 3.4f)
        {
            using ModelBuilder.Frame atTop = gun.At(top);
            float half = width / 2;
            gun.Prism(material, 0, 3, 0.25f, Outline.Mirrored(
                (half, -height), (half, -1.5f), (half - 1.5f, 0), (gap / 2, 0), (gap / 2, -gap * 0.85f)));
        }

        /// <summary>A notch on the end of a graduated leaf with a slider.</summary>
        public void TangentSight(Material material, Vector3 top)
        {
            gun.Notch(material, top, 12, 9, gap: 4);
            using ModelBuilder.Frame leaf = gun.At(top + new Vector3(0, -8, 0), pitch: 5);
            gun.Block(material, (1, 66), (-2, 1.5f), 11, 0.6f);
            gun.Block(material, (14, 25), (-5, 2), 16, 1);
            gun.Pins(19, 2.6f, (19.5f, -1));
            for (int mark = 0; mark < 5; mark++)
                gun.Block(Finish.WhitePaint, (31 + mark * 6, 31.7f + mark * 6), (1.4f, 1.65f), 4, 0, mark % 2 * 6 - 3);
        }

        /// <summary>A peep ring between two wings, clamped on at height <paramref name="foot"/>.</summary>
        public void Aperture(Material material, Vector3 centre, float foot)
        {
            using ModelBuilder.Frame atCentre = gun.At(centre);
            float bottom = foot - centre.Y;
            gun.Sleeve(material, 0, [(0, 4.6f), (-0.5f, 5), (-0.5f, 6), (1.6f, 6), (1.6f, 4.9f)], sides: 24);
            gun.Prism(material, -0.8f, 2.6f, 0.4f, Outline.Mirrored((5, bottom), (5, -15), (2, -9), (2, -5.4f)));
            gun.Block(material, (-12, 22), (bottom - 5, bottom + 8), 28, 1.5f);
            foreach (int side in Fittings.Sides)
                gun.Slab(material, 2.6f, 0.6f,
                    [(-9, bottom + 6), (19, bottom + 6), (9, -8, 5), (-6, -8, 5)], side * 12);
            gun.Knob(material, new Vector3(13, MathF.Min(bottom + 14, -16), 2), 6, 5, yaw: 90);
        }

        /// <summary>An open reflex sight: a hooded pane with a lit dot at <paramref name="dot"/>.</summary>
        public void ReflexSight(Vector3 dot, float foot)
        {
            using ModelBuilder.Frame atDot = gun.At(dot);
            float bottom = foot - dot.Y;
            gun.Slab(Finish.Anodised, 34, 2,
                [(-52, bottom - 4), (42, bottom - 4), (42, -17, 4), (-36, -15), (-52, -21)]);
            gun.Prism(
                Finish.Anodised, -16, 24, 0.8f, Outline.Stroke(3, (-20, -24), (-20, 16, 8), (20, 16, 8), (20, -24)));
            gun.Knob(Finish.Anodised, new Vector3(17, -24, 28), 7, 9, yaw: 90);
            gun.Pins(34, 3, (-30, bottom + 3), (14, bottom + 3));
            gun.Block(Finish.Pane, (4, 5), (-16, 15), 37);
            gun.Ball(Finish.RedGlow, Vector3.Zero, 0.85f, 8);
        }

        /// <summary>A telescope with turrets, from its eyepiece forward to an objective of the given radius.</summary>
        public void Telescope(Material material, Vector3 eyepiece, float length, float lens, float objective)
        {
            const float tube = 16;
            using ModelBuilder.Frame atEyepiece = gun.At(eyepiece);
            float rim = lens + 2.5f;
            float middle = length * 0.52f;
            float bell = length - 2.4f * objective;
            // The eyecup's lip stands only 3 mm behind the glass: an eye pressed up to a low power sees the picture
            // fill the view within a thin ring, where a deeper cup swelled into a hoop round it.
            gun.Sleeve(Finish.Rubber, 0, [(-1.5f, lens), (-3, lens + 1), (6, rim + 1), (6, lens)], sides: 56);
            gun.Lathe(material, 0,
            [
                (1, rim), (50, rim), (58, rim - 3), (59, rim - 1), (74, rim - 1), (80, tube), (bell - 26, tube),
                (bell, objective), (length - 1, objective), (length, objective - 1), (length, objective - 2.5f),
                (length - 8, objective - 2.5f),
            ], sides: 18);
            gun.Lathe(Finish.Lens, 0,
                [(length - 8, objective - 2.5f), (length - 5, objective / 2), (length - 4, 0)], sides: 18);
            gun.Lathe(Finish.Lens, 0, [(-1, 0), (0.5f, lens)], sides: 18);
            gun.Box(material, new Vector3(0, 0, middle), new Vector3(36, 36, 40), 7);
            gun.Knob(material, new Vector3(0, 17, middle), 13, 15, pitch: -90);
            gun.Knob(material, new Vector3(17, 0, middle), 13, 15, yaw: 90);
            gun.Knob(material, new Vector3(-17, 0, middle), 12, 10, yaw: -90);
        }

        /// <summary>A one-piece mount whose two rings hold a telescope's tube at height y.</summary>
        public void RingMount(Material material, (float From, float To) z, float y, float foot)
        {
            gun.Block(material, (z.From - 12, z.To + 4), (foot - 5, foot + 9), 27, 2);
            gun.Pins(30, 4.5f, (z.From + 4, foot + 1), (z.To - 14, foot + 1));
            foreach (float ring in (float[])[z.From, z.To])
            {
                gun.Lathe(material, y, [(ring - 8, 18.5f), (ring - 7, 19.5f), (ring + 7, 19.5f), (ring + 8, 18.5f)]);
                gun.Block(material, (ring - 7, ring + 7), (y - 4, y + 4), 48, 1);
                gun.Block(material, (ring - 8, ring + 6), (foot, y - 14), 18, 1.5f);
            }
        }
    }
}
