namespace Tessaroc.Demo;

/// <summary>The meshes and materials of ammunition belts, made once and shared by every gun.</summary>
internal static class BeltParts
{
    const string CaseLacquer = "Lacquered steel";

    /// <summary>Lacquered triangles to the right of this are the modelled belt's cases; the rest are the box.</summary>
    const float BoxEdge = -0.04f;

    static readonly Dictionary<Mesh, (Mesh Mesh, Material[] Kept)> Emptied = [];

    /// <summary>The finishes found last, for a box that has already lost its own to <see cref="Empty"/>.</summary>
    static Material[]? lastFinishes;

    public static Material TracerPaint =>
        field ??= Material.Lit("Tracer tip green", new Color(0.2f, 0.62f, 0.22f), 0.45f);

    /// <summary>A round along +z from its base, in three sub-meshes: case, bullet and link.</summary>
    public static Mesh Round => field ??= Mesh.Combine("Belt round 7.62x54R",
    [
        Joined(Turned(0.0144f, 0, 0.0016f), Turned(0.0122f, 0.0016f, 0.0475f),
            Turned(0.0106f, 0.0475f, 0.0515f), Turned(0.0087f, 0.0515f, 0.0605f)),
        Joined(Turned(0.0079f, 0.0605f, 0.068f),
            new(Primitives.Sphere,
                Matrix4x4.Place(new(0, 0, 0.0712f), Quaternion.Identity, new(0.0079f, 0.0079f, 0.0248f)))),
        Joined(Turned(0.0062f, -0.0003f, 0.0003f), Turned(0.0136f, 0.012f, 0.016f), Turned(0.0136f, 0.03f, 0.034f)),
    ], submeshEach: true);

    public static Mesh Link => field ??= Mesh.Combine("Empty belt link",
    [
        Turned(0.0132f, -0.0108f, -0.0072f), Turned(0.0132f, 0.0072f, 0.0108f),
        PlainRifle.Box(new(-0.0064f, 0, 0), new(0.0016f, 0.006f, 0.024f)),
    ]);

    /// <summary>
    /// Case, bullet and steel: from the box, else those found last, else the kit's; none if one is missing.
    /// </summary>
    public static Material[]? Finishes(Material[] box, Material[] ofKit)
    {
        string[][] names = [[CaseLacquer, "Brass"], ["Copper"], ["Barrel steel", "Steel", "Parkerized steel"]];
        var finishes = new Material[names.Length];
        for (int slot = 0; slot < names.Length; slot++)
        {
            Material? found = names[slot].Select(Named).FirstOrDefault(material => material is not null)
                ?? lastFinishes?[slot]
                ?? ofKit.ElementAtOrDefault(Math.Min(slot, ofKit.Length - 1));
            if (found is null) return null;
            finishes[slot] = found;
        }

        return lastFinishes = finishes;

        Material? Named(string prefix) => box.FirstOrDefault(material => Starts(material, prefix));
    }

    /// <summary>Takes the modelled, motionless belt out of an ammunition box.</summary>
    public static void Empty(MeshVisual box)
    {
        if (box.Mesh is not { } source || Emptied.Values.Any(copy => copy.Mesh == source)) return;
        if (!Emptied.TryGetValue(source, out var emptied))
            Emptied[source] = emptied = WithoutBelt(source, box.Materials);
        (box.Mesh, box.Materials) = emptied;
    }

    static (Mesh Mesh, Material[] Kept) WithoutBelt(Mesh source, Material[] materials)
    {
        Mesh mesh = source.Clone();
        mesh.Name = $"{source.Name} (no belt)";
        mesh.Triangles = [];
        var kept = new List<Material>();
        for (int slot = 0; slot < Math.Min(source.SubmeshCount, materials.Length); slot++)
        {
            Material material = materials[slot];
            int[] corners = IsBelt(material) ? [] : source.TrianglesOf(slot).ToArray();
            if (Starts(material, CaseLacquer))
                corners = [.. corners.Chunk(3).Where(IsBox).SelectMany(triangle => triangle)];
            if (corners.Length == 0) continue;

            mesh.SetTriangles(kept.Count, corners);
            kept.Add(material);
        }

        return (mesh, [.. kept]);

        bool IsBox(int[] triangle) => triangle.Average(corner => source.Positions[corner].X) < BoxEdge;
    }

    static bool IsBelt(Material material) =>
        Starts(material, "Copper") || Starts(material, "Brass") || Starts(material, "Steel ")
            || material.Name == "Steel";

    static bool Starts(Material material, string prefix) => material.Name.StartsWith(prefix, StringComparison.Ordinal);

    static MeshPiece Turned(float diameter, float from, float to) =>
        PlainRifle.Tube(new Vector3(0, 0, (from + to) / 2), diameter, to - from);

    static MeshPiece Joined(params MeshPiece[] pieces) => new(Mesh.Combine("", pieces), Matrix4x4.Identity);
}
