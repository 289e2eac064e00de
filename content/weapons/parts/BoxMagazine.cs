namespace Tessaroc.Content;

/// <summary>A detachable magazine that hangs from its lips and curves forward as it goes down.</summary>
/// <param name="Lips">The middle of the feed lips, as (z, y).</param>
/// <param name="Depth">From its back to its front.</param>
/// <param name="Lean">Degrees forward of straight down at the lips.</param>
/// <param name="Sweep">Degrees it bends over its length.</param>
internal sealed record BoxMagazine(Vector2 Lips, float Depth, float Width, float Length, float Lean, float Sweep)
{
    public int Flutes { get; init; }
    public int CrossRibs { get; init; }

    /// <summary>Adds it to a kit as the piece that the hand takes out.</summary>
    public void FitTo(KitDraft kit, Material material, Material? topRound = null)
    {
        ModelBuilder box = kit.Piece("Magazine", new Vector3(0, Lips.Y, Lips.X));
        box.Slab(material, Width, 2, Band((0, 0.98f), (-0.5f, 0.5f)));
        box.Slab(material, Width + 4, 1.5f, Band((1 - 7 / Length, 1), (-0.53f, 0.55f)));
        for (int flute = 0; flute < Flutes; flute++)
        {
            float middle = (flute + 1f) / (Flutes + 1) - 0.5f;
            box.Slab(material, Width + 2, 1, Band((0.24f, 0.92f), (middle - 0.055f, middle + 0.055f)));
        }

        for (int rib = 0; rib < CrossRibs; rib++)
        {
            float along = 0.3f + 0.62f * rib / CrossRibs;
            box.Slab(material, Width + 2.4f, 1, Band((along, along + 4.5f / Length), (-0.51f, 0.51f)));
        }

        float reach = Depth * 0.45f;
        box.Lathe(topRound ?? Finish.Brass, Lips.Y + 1,
            [(Lips.X - reach, 4.8f), (Lips.X + 0.2f * reach, 4.6f), (Lips.X + 0.4f * reach, 3), (Lips.X + reach, 0.6f)],
            sides: 8);
    }

    /// <summary>The outline of a stretch of it, in fractions of its length and of its depth.</summary>
    Corner[] Band((float From, float To) along, (float From, float To) across)
    {
        int steps = 1 + (int)(Sweep * (along.To - along.From) / 6);
        float[] stations =
            [.. Enumerable.Range(0, steps + 1).Select(i => float.Lerp(along.From, along.To, (float)i / steps))];
        return
        [
            .. stations.Select(station => (Corner)PointAt(station, across.From)),
            .. Enumerable.Reverse(stations).Select(station => (Corner)PointAt(station, across.To)),
        ];
    }

    Vector2 PointAt(float along, float across)
    {
        (float chordSin, float chordCos) = MathF.SinCos(float.DegreesToRadians(Lean + Sweep * along / 2));
        (float sin, float cos) = MathF.SinCos(float.DegreesToRadians(Lean + Sweep * along));
        return Lips + Length * along * new Vector2(chordSin, -chordCos) + Depth * across * new Vector2(cos, sin);
    }
}
