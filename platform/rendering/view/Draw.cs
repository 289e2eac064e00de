namespace Tessaroc.Platform;

/// <summary>
/// Drawing without entities. Matrices and blocks are copied, so the caller may refill them at once; only those handed
/// to <see cref="Held"/> are read where they lie.
/// </summary>
public static class Draw
{
    /// <summary>Shows a sub-mesh to every camera for this frame only.</summary>
    public static void Once(Mesh mesh, in Matrix4x4 placement, Material material, PropertyBlock? properties = null,
        int submesh = 0, int layer = 0, ShadowCasting shadows = ShadowCasting.Off) =>
        Instances(mesh, new ReadOnlySpan<Matrix4x4>(in placement), material, properties, submesh, layer, shadows);

    /// <summary>
    /// Shows a sub-mesh at any number of placements for this frame only; an all-zero matrix draws nothing. An array in
    /// the block under the name of an instanced property gives each placement its own value.
    /// </summary>
    public static void Instances(Mesh mesh, ReadOnlySpan<Matrix4x4> placements, Material material,
        PropertyBlock? properties = null, int submesh = 0, int layer = 0, ShadowCasting shadows = ShadowCasting.Off) =>
        Renderer.Current?.Requests.Add(mesh, submesh, material, layer, shadows, placements, properties);

    /// <summary>
    /// As <see cref="Instances"/>, for a ring of many that lasts, such as the marks left on the world: the first
    /// <paramref name="count"/> placements and the block are read where they are as the frame draws, not copied, so
    /// their owner keeps them unchanged until then, and the frame neither copies them nor grows room for them.
    /// </summary>
    public static void Held(Mesh mesh, Matrix4x4[] placements, int count, Material material,
        PropertyBlock? properties = null, int submesh = 0, int layer = 0, ShadowCasting shadows = ShadowCasting.Off) =>
        Renderer.Current?.Requests.AddHeld(mesh, submesh, material, layer, shadows, placements, count, properties);

    /// <summary>
    /// Keeps the sky's light out of an enclosed space for this frame only. Of those asked for that a camera sees, the
    /// nearest to it are kept out.
    /// </summary>
    public static void Enclosed(in Enclosure enclosure) => Renderer.Current?.Requests.AddEnclosure(enclosure);

    /// <summary>
    /// The share of the sky's light at a point, as the enclosures asked for so far this frame leave it: 1 in the open
    /// and with no graphics.
    /// </summary>
    public static float DaylightAt(Vector3 point)
    {
        if (Renderer.Current is not { } renderer) return 1;
        foreach (ref readonly Enclosure enclosure in renderer.Requests.Enclosures)
        {
            float daylight = enclosure.DaylightAt(point);
            if (daylight < 1) return daylight;
        }
        return 1;
    }

    /// <summary>
    /// Fills a target now: with a full-screen material that gets the source as _MainTex, or with a copy.
    /// </summary>
    public static void Screen(Texture? source, RenderTarget destination, Material? material = null, int pass = 0) =>
        Renderer.Current?.Paint(destination, new Rect(0, 0, 1, 1), material, pass, source, null);

    /// <summary>
    /// Runs a pass of a full-screen material now over part of a target, given in 0..1. Its uv spans that part.
    /// </summary>
    public static void Area(RenderTarget destination, Rect area, Material material, int pass = 0,
        PropertyBlock? properties = null) =>
        Renderer.Current?.Paint(destination, area, material, pass, null, properties);
}
