namespace Tessaroc.Content;

/// <summary>
/// A ragdoll that can be seen: one "Surface" on each part, which is what wounds are painted on, and his issued
/// kit. The game finds these pieces, and tells cloth from skin, by their names and those of their materials.
/// </summary>
public static class SoldierFigure
{
    static readonly Material Skin = Bare(Region.Head);
    static readonly Material HandSkin = Gloved(Bare(Region.Limb));
    static readonly Material Uniform = Fatigues(Region.Limb);
    static readonly Material UniformChest = Fatigues(Region.Chest);
    static readonly Material UniformPelvis = Fatigues(Region.Pelvis);
    static readonly Material Boots = Material.Lit("Clothing boots", Color.Hex(0x2e2922), 0.22f);

    /// <summary>A figure standing at attention with its soles at the position, not yet handed to the physics.</summary>
    public static RagdollBody Create(Vector3 position, Quaternion rotation)
    {
        RagdollBody body = RagdollBody.Create(position, rotation);
        body.Entity.Name = "Soldier";
        foreach (HitZone part in body.Parts) AddSurface(part);

        // The head has a neck of its own. This one takes the neck's wounds, and stays within the collar.
        Draw(SoldierFaces.NeckSurface, body.Neck, Skin).Entity.LocalScale *= 0.8f;
        IssuedKit.PutOn(body);
        return body;
    }

    static void AddSurface(HitZone part)
    {
        Material material = part.Region switch
        {
            BodyRegion.Head => Skin,
            BodyRegion.Hand => HandSkin,
            BodyRegion.Foot => Boots,
            BodyRegion.Chest => UniformChest,
            BodyRegion.Pelvis => UniformPelvis,
            _ => Uniform,
        };
        MeshVisual surface = Draw("Surface", part.Shape, material);
        if (part.Region == BodyRegion.Head) surface.Mesh = HeadSculpture.Mesh;
        if (part.Region == BodyRegion.Hand)
            surface.Mesh = part == part.Owner.Hands[0] ? HandSculpture.Left : HandSculpture.Right;
        if (part.Region == BodyRegion.Foot) surface.Mesh = BootSculpture.Mesh(surface.Entity.LocalScale);
        if (LimbSculpture.For(part.Region, surface.Entity.LocalScale) is { } limb) surface.Mesh = limb;
    }

    /// <summary>Which part the flesh shader draws, by the code that it knows each by.</summary>
    enum Region { Limb = 0, Chest = 1, Head = 2, Pelvis = 3 }

    /// <summary>
    /// Bare skin as the flesh shader draws it once his wounds have taken it over, mottled, and lit through as skin is:
    /// in the plain lit paint it showed as a mask of smooth planes.
    /// </summary>
    static Material Bare(Region region)
    {
        if (Shader.Named("Tessaroc/Flesh") is not { } flesh) return Material.Lit("Skin", Color.Hex(0xb48d73), 0.28f);

        var material = new Material(flesh, "Skin") { Color = Color.Hex(0xb48d73), Glossiness = 0.28f };
        material.Set("_Region", (float)region);
        return material;
    }

    /// <summary>
    /// The skin of a hand that the flesh shader draws as the glove that its sculpture's colours say it wears, leaving
    /// only its bare fingertips skin.
    /// </summary>
    static Material Gloved(Material skin)
    {
        if (skin.Shader.Name == "Tessaroc/Flesh") skin.Set("_Glove", 1f);
        return skin;
    }

    /// <summary>
    /// The plain fatigues in the cloth that the flesh shader weaves, creases and wears, as his wounds draw it once he
    /// is in a battle: before that, on a figure that nothing has hit, they showed as plain paint.
    /// </summary>
    static Material Fatigues(Region region)
    {
        if (Shader.Named("Tessaroc/Flesh") is not { } flesh)
            return Material.Lit("Clothing uniform", Color.Hex(0x595e42), 0.06f);

        var material = new Material(flesh, "Clothing uniform") { Color = Color.Hex(0x595e42), Glossiness = 0.06f };
        material.Set("_Cloth", 1f);
        material.Set("_Region", (float)region);
        return material;
    }

    /// <summary>Draws a collider as the unit cube or capsule, scaled to fit it.</summary>
    static MeshVisual Draw(string name, Collider shape, Material material)
    {
        (Mesh mesh, Vector3 scale) = shape switch
        {
            CapsuleShape limb => (Primitives.Capsule, new Vector3(2 * limb.Radius, limb.Height / 2, 2 * limb.Radius)),
            BoxShape box => (Primitives.Cube, box.Size),
            _ => throw new ArgumentException($"A body part cannot be shaped like {shape}."),
        };
        MeshVisual surface = MeshVisual.Create(name, mesh, material, shape.Entity);
        surface.Entity.LocalScale = scale;
        return surface;
    }
}
