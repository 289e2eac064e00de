namespace Tessaroc.Platform;

/// <summary>
/// The enclosures of one picture: of those asked for this frame that the view sees, the nearest to the eye, and which
/// draws reach into them, so that only those look for one fragment by fragment. Any that is seen is chosen, however
/// far: a carrier's open ramp seen through a scope shows its compartment as plainly as one close by.
/// </summary>
internal sealed class SceneEnclosures
{
    readonly FrameData.Enclosure[] chosen = new FrameData.Enclosure[FrameData.MaxEnclosures];
    readonly Bounds[] bounds = new Bounds[FrameData.MaxEnclosures];
    int count;

    public void Choose(ReadOnlySpan<Enclosure> asked, in Viewpoint view)
    {
        Span<int> nearest = stackalloc int[FrameData.MaxEnclosures];
        Span<float> distances = stackalloc float[FrameData.MaxEnclosures];
        var frustum = new Frustum(view);
        int found = 0;
        for (int i = 0; i < asked.Length; i++)
        {
            if (!frustum.Sees(Around(asked[i].Box), view.Far)) continue;
            float distance = Vector3.DistanceSquared(asked[i].Box.Translation, view.Position);

            // Kept in order, nearest first; one farther than all of a full list is left out.
            int at = found;
            while (at > 0 && distances[at - 1] > distance) at--;
            if (at == FrameData.MaxEnclosures) continue;
            for (int k = Math.Min(found, FrameData.MaxEnclosures - 1); k > at; k--)
            {
                (nearest[k], distances[k]) = (nearest[k - 1], distances[k - 1]);
            }
            (nearest[at], distances[at]) = (i, distance);
            found = Math.Min(found + 1, FrameData.MaxEnclosures);
        }

        count = 0;
        for (int k = 0; k < found; k++)
        {
            if (Describe(asked[nearest[k]]) is not { } described) continue;
            (chosen[count], bounds[count]) = (described, Around(asked[nearest[k]].Box));
            count++;
        }
    }

    /// <summary>A bit for each chosen enclosure that the box reaches into.</summary>
    public int Reaching(in Bounds box)
    {
        int mask = 0;
        for (int i = 0; i < count; i++)
            if (bounds[i].Overlaps(box)) mask |= 1 << i;
        return mask;
    }

    public void WriteTo(ref FrameData frame)
    {
        for (int i = 0; i < count; i++) frame.Enclosures[i] = chosen[i];
    }

    static Bounds Around(in Matrix4x4 box)
    {
        Vector3 extents = 0.5f * (Vector3.Abs(new Vector3(box.M11, box.M12, box.M13))
            + Vector3.Abs(new Vector3(box.M21, box.M22, box.M23)) + Vector3.Abs(new Vector3(box.M31, box.M32, box.M33)));
        return new Bounds(box.Translation, 2 * extents);
    }

    static FrameData.Enclosure? Describe(in Enclosure enclosure)
    {
        Matrix4x4 box = enclosure.Box;
        if (!Matrix4x4.Invert(box, out Matrix4x4 toBox)) return null;

        var size = new Vector3(
            new Vector3(box.M11, box.M12, box.M13).Length(), new Vector3(box.M21, box.M22, box.M23).Length(),
            new Vector3(box.M31, box.M32, box.M33).Length());
        return new FrameData.Enclosure(
            new Vector4(toBox.M11, toBox.M21, toBox.M31, toBox.M41),
            new Vector4(toBox.M12, toBox.M22, toBox.M32, toBox.M42),
            new Vector4(toBox.M13, toBox.M23, toBox.M33, toBox.M43),
            new Vector4(size, Scalar.Clamp01(enclosure.SkyKept)),
            new Vector4(enclosure.Lamp, MathF.Max(enclosure.GlowReach, 1e-3f)),
            new Vector4(FrameData.Linear(enclosure.LampColour) * enclosure.Glow, 0),
            Point(enclosure.First), Inward(enclosure.First), Point(enclosure.Second), Inward(enclosure.Second),
            Tint(enclosure.Walls));
    }

    /// <summary>The walls' colour as a tint of a luminance of one; white for walls of no colour given.</summary>
    static Vector4 Tint(Color walls)
    {
        Vector3 linear = FrameData.Linear(walls);
        float luminance = Vector3.Dot(linear, new Vector3(0.2126f, 0.7152f, 0.0722f));
        return walls.A > 0 && luminance > 1e-4f ? new Vector4(linear / luminance, 0) : Vector4.One;
    }

    static Vector4 Point(in Opening opening) => new(opening.At, Scalar.Clamp01(opening.Open));

    static Vector4 Inward(in Opening opening)
    {
        float length = opening.Inward.Length();
        Vector3 way = length > 1e-5f ? opening.Inward / length : Vector3.Zero;
        return new Vector4(way * MathF.Max(opening.Reach, 1e-3f), opening.Width);
    }
}
