namespace Tessaroc;

/// <summary>What gore is drawn with, and how its loose pieces slide and bounce.</summary>
public static class GoreMaterials
{
    /// <summary>The game's shader for wet tissue, which takes the standard one's settings.</summary>
    public const string TissueShader = "Tessaroc/Tissue";

    /// <summary>The game's shader for bullet holes and stains on cloth, which takes the sprite's settings.</summary>
    public const string ClothMarkShader = "Tessaroc/Cloth mark";

    static readonly PropertyId BumpMapId = "_BumpMap", BumpScaleId = "_BumpScale", KindId = "_Kind",
        SheathedId = "_Sheathed", LinedId = "_Lined", LooseId = "_Loose", RibbedId = "_Ribbed",
        CollarId = "_Collar", CapFlapsId = "_CapFlaps";

    // What the tissue shader needs to know of a material beyond its settings: fat and bone share their pictures
    // with muscle and with cartilage and ceramic, muscle's grain runs along its piece, the flesh of a cavity is torn
    // muscle in the same picture, and a lung lies in an opened chest among the muscle under a pink skin of its own,
    // which its picture does not draw.
    const float Fat = 1, Bone = 2, Muscle = 3, Cavity = 4, Gut = 5, Lung = 6;

    static GoreMaterials()
    {
        TissueTextures muscle = GoreTextures.BuildMuscleTextures();
        TissueTextures brain = GoreTextures.BuildBrainTextures();
        TissueTextures bone = GoreTextures.BuildBoneTextures();
        TissueTextures lung = GoreTextures.BuildLungTextures();
        TissueTextures heart = GoreTextures.BuildHeartTextures();
        TissueTextures bowel = GoreTextures.BuildIntestineTextures();
        TissueTextures armor = GoreTextures.BuildArmorTextures();
        Color plain = Color.White;

        // Name, textures, tint, bump, gloss, metallic, glow.
        RawMuscleMat =
            Lit("Muscle", muscle, new(0.64f, 0.1f, 0.095f), 1.65f, 0.72f, 0.04f, new(0.018f, 0.002f, 0.002f));
        CavityFleshMat =
            Lit("Cavity", muscle, new(0.32f, 0.026f, 0.028f), 1.85f, 0.84f, 0.06f, new(0.008f, 0.001f, 0.001f));
        SubcutisFatMat = Lit("Subcutis", muscle, new(0.76f, 0.45f, 0.35f), 1.25f, 0.64f, 0.02f);
        BrainMat = Lit("Brain", brain, plain, 1.9f, 0.76f, 0.03f, new(0.016f, 0.005f, 0.005f));
        SkullBoneMat = Lit("SkullBone", bone, plain, 1.05f, 0.36f, 0.01f);
        SubcutisFatMat.Set(KindId, Fat);
        SkullBoneMat.Set(KindId, Bone);
        RawMuscleMat.Set(KindId, Muscle);
        CavityFleshMat.Set(KindId, Cavity);
        MarrowMat = Lit("Marrow", muscle, new(0.35f, 0.028f, 0.03f), 1.6f, 0.68f, 0.04f);
        LungMat = Lit("Lung", lung, plain, 1.55f, 0.72f, 0.02f, new(0.012f, 0.004f, 0.005f));
        HeartMat = Lit("Heart", heart, plain, 1.65f, 0.85f, 0.05f, new(0.014f, 0.001f, 0.002f));
        LiverMat = Lit("Liver", muscle, new(0.3f, 0.058f, 0.044f), 0.75f, 0.86f, 0.05f, new(0.008f, 0.001f, 0.001f));
        StomachMat = Lit("Stomach", bowel, new(0.68f, 0.34f, 0.33f), 1.2f, 0.74f, 0.02f, new(0.01f, 0.003f, 0.003f));
        KidneyMat = Lit("Kidney", muscle, new(0.34f, 0.068f, 0.064f), 0.9f, 0.8f, 0.04f);
        IntestineMat = Lit("Intestine", bowel, plain, 1.55f, 0.8f, 0.03f, new(0.014f, 0.005f, 0.004f));
        IntestineMat.Set(KindId, Gut);
        LungMat.Set(KindId, Lung);
        TracheaMat = Lit("Trachea", bone, new(0.7f, 0.42f, 0.4f), 1.25f, 0.62f, 0.02f);
        ArmorPlateMat = Lit("ArmorPlate", armor, plain, 1.15f, 0.28f, 0.24f, wet: false);
        ArmorCeramicMat = Lit("ArmorCeramic", bone, new(0.24f, 0.25f, 0.26f), 1.35f, 0.42f, 0.38f, wet: false);
        FallbackClothMat = Lit("FallbackCloth", armor, new(0.23f, 0.26f, 0.2f), 0.85f, 0.14f, 0, wet: false);

        CollarFatMat = OnCollar(SubcutisFatMat);
        CollarFleshMat = OnCollar(CavityFleshMat);
        CollarFatMat.SetKeyword("CUTOUT");
        CollarFleshMat.SetKeyword("CUTOUT");
        RawMuscleMat.SetKeyword("CUTOUT");
        CollarBoneMat = OnCollar(SkullBoneMat);

        // These are hollow shells that get carved open; a hole must show their far wall, not the scenery.
        foreach (Material carved in (Material[])[RawMuscleMat, BrainMat, LungMat, HeartMat, LiverMat, IntestineMat])
            carved.Cull = Cull.Off;
        HeadMeatMat = RawMuscleMat.Clone("ProceduralHeadMeat");
        HeadMeatMat.Set(SheathedId, 1);
        ChestWallMat = RawMuscleMat.Clone("ProceduralChestWall");
        ChestWallMat.Set(LinedId, 1);
        BellyWallMat = RawMuscleMat.Clone("ProceduralBellyWall");
        BellyWallMat.Set(LinedId, 2);
        LooseMuscleMat = RawMuscleMat.Clone("ProceduralLooseMuscle");
        LooseCavityFleshMat = CavityFleshMat.Clone("ProceduralLooseCavity");
        LooseMuscleMat.Set(LooseId, 1);
        LooseCavityFleshMat.Set(LooseId, 1);
        CutFaceFleshMat = CavityFleshMat.Clone("ProceduralCutFaceFlesh");
        CutFaceFleshMat.Set(CapFlapsId, 1);
        CutFaceFleshMat.SetKeyword("CUTOUT");
        LooseLungMat = LungMat.Clone("ProceduralLooseLung");
        LooseLungMat.Set(LooseId, 1);
        // A skull breaks along no sphere, nor does the skin inside it: their edges tear back unevenly as the muscle's
        // do, where cut clean they stood round an opened head as the rim of a bowl.
        HeadBoneMat = SkullBoneMat.Clone("ProceduralHeadBone");
        HeadDuraMat = CavityFleshMat.Clone("ProceduralHeadDura");
        HeadBoneMat.SetKeyword("CUTOUT");
        HeadDuraMat.SetKeyword("CUTOUT");
        // Ribs break where a round has gone through them, splintered, and are round and wet: cut clean and shaded as
        // the skull's plates, they stood out of an opened chest as short flat planks.
        RibcageMat = SkullBoneMat.Clone("ProceduralRibcage");
        RibcageMat.Set(RibbedId, 1);
        RibcageMat.SetKeyword("CUTOUT");
        // Its breaks open into the marrow, which the inside of its shell is drawn as.
        RibcageMat.Cull = Cull.Off;

        ClothStainMat = Decal(GoreDecals.BuildClothBloodStainTexture(), new(0.34f, 0.014f, 0.018f, 0.9f), 3010);
        ClothBulletHoleMat = Decal(GoreDecals.BuildClothBulletHoleTexture(isArmor: false), plain, 3015);
        ArmorBulletHoleMat = Decal(GoreDecals.BuildClothBulletHoleTexture(isArmor: true), plain, 3016);
    }

    public static Material RawMuscleMat { get; }
    /// <summary>The muscle of a head, the same but for the face of it that lay under the skull.</summary>
    public static Material HeadMeatMat { get; }
    /// <summary>The bone and the lining of a skull, the same but for the edges that a crater leaves in them.</summary>
    public static Material HeadBoneMat { get; }
    /// <summary>The muscle of the chest's and the belly's walls, the same but for the lining on their insides.</summary>
    public static Material ChestWallMat { get; }
    public static Material BellyWallMat { get; }
    /// <summary>Muscle and the flesh of a cavity torn loose, the same but for the skin and fat still on one side.</summary>
    public static Material LooseMuscleMat { get; }
    public static Material LooseCavityFleshMat { get; }
    /// <summary>A piece torn from a lung, its skin on one side and its torn inside on the rest.</summary>
    public static Material LooseLungMat { get; }
    public static Material HeadDuraMat { get; }
    /// <summary>The ribs and the breastbone, the same bone as the skull's but for their round and their breaks.</summary>
    public static Material RibcageMat { get; }
    public static Material CavityFleshMat { get; }
    /// <summary>The flesh of a torso's cut face, the same but for the torn flaps that stand round its rim.</summary>
    public static Material CutFaceFleshMat { get; }
    public static Material SubcutisFatMat { get; }
    /// <summary>The fat, flesh and bone of a wound's frame: the same, shaded by where on the frame they lie.</summary>
    public static Material CollarFatMat { get; }
    public static Material CollarFleshMat { get; }
    public static Material CollarBoneMat { get; }
    public static Material BrainMat { get; }
    public static Material SkullBoneMat { get; }
    public static Material MarrowMat { get; }
    public static Material LungMat { get; }
    public static Material HeartMat { get; }
    public static Material LiverMat { get; }
    public static Material StomachMat { get; }
    public static Material KidneyMat { get; }
    public static Material IntestineMat { get; }
    public static Material TracheaMat { get; }
    public static Material ArmorPlateMat { get; }
    public static Material ArmorCeramicMat { get; }
    public static Material FallbackClothMat { get; }
    public static Material ClothStainMat { get; }
    public static Material ClothBulletHoleMat { get; }
    public static Material ArmorBulletHoleMat { get; }

    public static SurfaceMaterial WetTissuePhys { get; } = new()
    {
        Name = "GoreWetTissue", StaticFriction = 0.95f, SlidingFriction = 0.85f, Bounce = 0.02f,
        FrictionRule = CombineRule.Maximum, BounceRule = CombineRule.Minimum,
    };

    public static SurfaceMaterial BonePhys { get; } =
        new() { Name = "GoreBone", StaticFriction = 0.55f, SlidingFriction = 0.42f, Bounce = 0.22f };

    public static SurfaceMaterial ArmorPhys { get; } =
        new() { Name = "GoreArmorPlate", StaticFriction = 0.62f, SlidingFriction = 0.48f, Bounce = 0.18f };

    /// <summary>
    /// Gives a plain material the fibres of muscle, without which a wet, flat face only mirrors the sky.
    /// </summary>
    internal static Material Grained(Material plain)
    {
        plain.Set(BumpMapId, RawMuscleMat.GetTexture(BumpMapId));
        plain.Set(BumpScaleId, 1.4f);
        return plain;
    }

    /// <summary>Has the game's shader draw a plain material as bone laid open, stained by what it lay in.</summary>
    internal static Material AsBone(Material plain)
    {
        plain.Set(KindId, Bone);
        return plain;
    }

    /// <summary>
    /// A lit material for tissue, which the game's shader draws under a wet film; without the game's shaders, as in a
    /// body's own tests, the standard shader draws it.
    /// </summary>
    internal static Material Wet(string name, Color tint, float gloss, float metallic = 0) =>
        Shader.Named(TissueShader) is { } shader
            ? new Material(shader, name) { Color = tint, Glossiness = gloss, Metallic = metallic }
            : Material.Lit(name, tint, gloss, metallic);

    static Material OnCollar(Material tissue)
    {
        Material collar = tissue.Clone(tissue.Name + "Collar");
        collar.Set(CollarId, 1);
        return collar;
    }

    static Material Lit(
        string name, TissueTextures textures, Color tint, float bump, float gloss, float metallic, Color glow = default,
        bool wet = true)
    {
        Material material = wet
            ? Wet("Procedural" + name, tint, gloss, metallic)
            : Material.Lit("Procedural" + name, tint, gloss, metallic);
        material.Texture = textures.Albedo;
        material.Emission = glow.WithAlpha(1);
        material.Set(BumpMapId, textures.Normal);
        material.Set(BumpScaleId, bump);
        return material;
    }

    /// <summary>
    /// A mark stuck on cloth, lit by the game's shader for such marks where it has one, and unlit without it, as in a
    /// body's own tests.
    /// </summary>
    static Material Decal(PixelTexture texture, Color tint, int queue) =>
        new(Shader.Named(ClothMarkShader) ?? Shader.Sprite, "Procedural" + texture.Name)
        {
            Color = tint, Texture = texture, Queue = queue,
        };
}
