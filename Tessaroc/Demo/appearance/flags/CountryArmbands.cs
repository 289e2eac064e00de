namespace Tessaroc.Demo;

/// <summary>Marks soldiers with a flag or a ribbon, round both upper arms and round the helmet.</summary>
public static partial class CountryArmbands
{
    const string ArmbandName = "CountryFlagArmband";
    const string HelmetBandName = "CountryHelmetBand";

    /// <summary>What a chooser calls each <see cref="CountryFlag"/>.</summary>
    public static readonly string[] Names =
    [
        "Default (team)", "Russia", "Ukraine", "Belarus", "USA", "Germany", "France", "Poland",
        "Great Britain", "China", "Kazakhstan", "Turkey", "Israel", "Japan", "Italy", "No band",
        "Red (ribbon)", "Blue (ribbon)", "White (ribbon)", "Yellow (ribbon)", "Green (ribbon)", "Black (ribbon)",
        "Orange (ribbon)", "St George ribbon",
    ];

    static readonly Dictionary<CountryFlag, Material> FlagMaterials = [];

    /// <summary>The player's side, which the settings call team 0 whatever its index is.</summary>
    public static int GetAllyTeamIndex()
    {
        if (WorldLinks.Battle.PlayersMatchTeam is >= 0 and int side) return side;
        return WorldLinks.Battle.Possessed is { } player && !WorldLinks.Labs.SandboxRunning ? player.Team : 0;
    }

    public static CountryFlag GetArmbandForTeam(int team) =>
        Chosen(team, GameSettings.Team0FlagArmband, GameSettings.Team1FlagArmband);

    public static CountryFlag GetHelmetBandForTeam(int team) =>
        Chosen(team, GameSettings.Team0HelmetBand, GameSettings.Team1HelmetBand);

    /// <summary>Gives every soldier his side's bands, except those that were chosen for him alone.</summary>
    public static void ApplyTeamFlagsToAllSoldiers()
    {
        foreach (CombatBrain soldier in CombatBrain.All.Where(soldier => soldier.Exists()))
        {
            SoldierAttachmentState? own = soldier.Entity.Get<SoldierAttachmentState>();
            if (own is not { CustomArmband: true }) ApplyToSoldier(soldier.Entity, GetArmbandForTeam(soldier.Team));
            if (own is not { CustomHelmetBand: true })
                ApplyHelmetBand(soldier.Entity, GetHelmetBandForTeam(soldier.Team));
        }
    }

    public static void ApplyToSoldier(Entity? soldier, CountryFlag flag)
    {
        if (soldier.OrNull()?.Get<RagdollBody>() is not { } body) return;

        foreach (HitZone arm in body.UpperArms.Where(arm => arm.Exists()))
        {
            if (Shows(flag, arm))
                Tie(arm.Entity, ArmbandName, GetSleeveMesh(), SleeveBandMaterial(flag)).LocalPosition = 0.04f * Vector3.Up;
            else arm.Entity.Child(ArmbandName)?.DestroyNow();
            if (flag == CountryFlag.None) arm.Entity.Child("Armband")?.Get<Visual>()?.Enabled = false;
        }
    }

    public static void ApplyHelmetBand(Entity? soldier, CountryFlag flag)
    {
        if (!soldier.Exists() || soldier.Get<RagdollBody>()?.Head.OrNull() is not { } head) return;

        if (Shows(flag, head))
            Tie(head.Entity, HelmetBandName, GetFittedHelmetBandMesh(soldier, head), HelmetBandMaterial(flag));
        else head.Entity.Child(HelmetBandName)?.DestroyNow();
    }

    /// <summary>Fits the band that he wears, if any, to the headwear that he has just been given.</summary>
    public static void RefitHelmetBand(RagdollBody body) =>
        body.Head.Entity.Child(HelmetBandName)?.Get<MeshVisual>()?.Mesh =
            GetFittedHelmetBandMesh(body.Entity, body.Head);

    public static Material GetFlagMaterial(CountryFlag flag)
    {
        if (FlagMaterials.TryGetValue(flag, out Material? material) && material.Exists()) return material;

        material = Material.Lit($"CountryArmband_{flag}", Color.White, 0.14f);
        material.Texture = FlagPictures.BuildFlagTexture(flag);
        return FlagMaterials[flag] = material;
    }

    /// <summary>
    /// The flag's material, cut where the band's vertices say that it does not lie on the helmet, and lit as cloth
    /// lying on the shell. The flag's hems are drawn a third as opaque, which the cut's steep fall leaves all but
    /// whole. Without the band's own shader, the plain flag is cut.
    /// </summary>
    static Material HelmetBandMaterial(CountryFlag flag)
    {
        Material flagMaterial = GetFlagMaterial(flag);
        if (CutBandMaterials.TryGetValue(flag, out Material? material) && material.Exists()
            && material.Texture == flagMaterial.Texture) return material;

        if (Shader.Named(HelmetBandShader) is { } lying)
        {
            material = new Material(lying, flagMaterial.Name) { Texture = flagMaterial.Texture };
            material.Set("_CutSharpness", CutSharpness);
        }
        else
        {
            material = flagMaterial.Clone(flagMaterial.Name);
            material.SetKeyword("CUTOUT");
        }

        return CutBandMaterials[flag] = material;
    }

    const string HelmetBandShader = "Tessaroc/Helmet band";

    /// <summary>
    /// The flag's material as a band drawn tight round a sleeve, its edges in the shade of the cloth that they press
    /// into, rather than as a ring lit evenly to its ends. Without the band's own shader, the plain flag.
    /// </summary>
    static Material SleeveBandMaterial(CountryFlag flag)
    {
        Material flagMaterial = GetFlagMaterial(flag);
        if (SleeveBandMaterials.TryGetValue(flag, out Material? material) && material.Exists()
            && material.Texture == flagMaterial.Texture) return material;
        if (Shader.Named(HelmetBandShader) is not { } lying) return flagMaterial;

        material = new Material(lying, flagMaterial.Name) { Texture = flagMaterial.Texture };
        material.Set("_CutSharpness", 0f);
        material.Set("_Rise", 0f);
        return SleeveBandMaterials[flag] = material;
    }

    static readonly Dictionary<CountryFlag, Material> SleeveBandMaterials = [];

    static readonly Dictionary<CountryFlag, Material> CutBandMaterials = [];

    static CountryFlag Chosen(int team, int forAllies, int forEnemies) =>
        (CountryFlag)Scalar.Clamp(team == GetAllyTeamIndex() ? forAllies : forEnemies, 0, Names.Length - 1);

    static bool Shows(CountryFlag flag, HitZone part) =>
        flag is not (CountryFlag.Default or CountryFlag.None) && !part.Lost;

    static Entity Tie(Entity part, string name, Mesh mesh, Material material)
    {
        MeshVisual band = part.Child(name)?.Get<MeshVisual>() ?? MeshVisual.Create(name, mesh, material, part);
        (band.Mesh, band.Material, band.Shadows, band.Enabled) = (mesh, material, ShadowCasting.Off, true);
        return band.Entity;
    }
}
