namespace Tessaroc.Content;

/// <summary>
/// The helmet, plate carrier and armbands that every soldier starts with. They are what makes him armoured until he
/// is dressed in his own side's kit, which replaces the "Headgear" and every "Pouch".
/// </summary>
static class IssuedKit
{
    static readonly Material Shell = Material.Lit("Helmet", Color.Hex(0x4a5038), 0.2f);
    static readonly Material Carrier = SoldierLook.WovenKit("Plate carrier", Color.Hex(0x3f4230), 0.05f);
    static readonly Material Pocket = SoldierLook.WovenKit("Clothing pocket", Color.Hex(0x4d4c36), 0.05f);
    static readonly Material Band = Material.Lit("Armband", Color.Hex(0xc9c6b4), 0.1f);

    static readonly Model Plates = ModelPlates();
    static readonly Model Pouches = ModelPouches();
    static readonly Model Armband = ModelArmband();

    public static void PutOn(RagdollBody body)
    {
        SoldierLook.Helmet(body.Head.Entity, Shell);
        Hang("Pouch", Plates, body.Chest.Entity);
        Hang("Pouch", Pouches, body.Chest.Entity);
        foreach (HitZone arm in body.UpperArms) Hang("Armband", Armband, arm.Entity);
    }

    static void Hang(string name, Model model, Entity parent) =>
        MeshVisual.Create(name, model.Mesh, model.Materials, parent).Entity.Layer = parent.Layer;

    static Model ModelPlates()
    {
        var model = new ModelBuilder();
        Corner[] plate = Outline.Mirrored((0.155f, -0.17f, 0.02f), (0.155f, 0.06f, 0.02f), (0.1f, 0.155f, 0.02f));
        model.Prism(Carrier, 0.12f, 0.16f, 0.01f, plate);
        model.Prism(Carrier, -0.16f, -0.12f, 0.01f, plate);
        model.Box(Carrier, new Vector3(0, -0.105f, 0), new Vector3(0.45f, 0.13f, 0.275f), 0.012f);
        foreach (float x in (float[])[-0.105f, 0.105f])
            model.Box(Carrier, new Vector3(x, 0.16f, 0), new Vector3(0.06f, 0.075f, 0.285f), 0.015f);
        model.Wire(Carrier, CollarThickness, CollarPath(0.08f, 0.07f, 0.206f), sides: 8, closed: true);
        model.Wire(Carrier, 0.7f * CollarThickness, CollarPath(0.068f, 0.06f, 0.238f), sides: 8, closed: true);
        return model.Build("Plate carrier");
    }

    /// <summary>
    /// The padded collar that rings the neck over the shoulder straps in two rolls, lower behind than in front: without
    /// it the neck rose bare out of the square top of the trunk, a long pole from the shoulders to the jaw.
    /// </summary>
    static Vector3[] CollarPath(float across, float deep, float height) =>
    [
        .. Enumerable.Range(0, 20).Select(step => Outline.Spoke(step, 20)).Select(spoke =>
            new Vector3(across * spoke.X, height + 0.012f * spoke.Y, deep * spoke.Y - 0.006f)),
    ];

    const float CollarThickness = 0.024f;

    static Model ModelPouches()
    {
        var model = new ModelBuilder();
        foreach (float x in (float[])[-0.09f, 0, 0.09f])
        {
            model.Box(Pocket, new Vector3(x, -0.09f, 0.18f), new Vector3(0.08f, 0.14f, 0.045f), 0.008f);
            model.Box(Pocket, new Vector3(x, -0.04f, 0.185f), new Vector3(0.084f, 0.05f, 0.05f), 0.008f);
        }

        return model.Build("Magazine pouches");
    }

    /// <summary>
    /// Metres from the middle of the upper arm: just clear of the sleeve beneath it, whose cloth it gathers, so that
    /// it lies on the arm instead of standing round it. The sleeve is full there, where a flag armband may be worn.
    /// </summary>
    const float ArmbandRadius = 0.093f;

    /// <summary>Where its edges draw in against the sleeve, a hair clear of its cloth.</summary>
    const float ArmbandEdgeRadius = 0.0895f;

    /// <summary>
    /// A band of cloth drawn tight round the sleeve: full across its middle, its edges turning in to lie on the sleeve
    /// and in the shade of it, rather than a ring cut square at either end that stood round the arm.
    /// </summary>
    static Model ModelArmband()
    {
        (float Height, float Reach, float Shade)[] rows =
        [
            (-0.01f, 0, 0.62f), (-0.0075f, 0.6f, 0.82f), (-0.003f, 0.93f, 0.95f), (0.02f, 1, 1),
            (0.043f, 0.93f, 0.97f), (0.0475f, 0.6f, 0.86f), (0.05f, 0, 0.66f),
        ];
        var model = new SoftModel();
        model.Sheet(Band, rows.Length, 25, (row, column) =>
        {
            float angle = MathF.Tau * (column % 24) / 24;
            float radius = Scalar.Mix(ArmbandEdgeRadius, ArmbandRadius, rows[row].Reach);
            var at = new Vector3(radius * MathF.Sin(angle), rows[row].Height, radius * MathF.Cos(angle));
            return new SoftPoint(at, Color.Grey(rows[row].Shade));
        });
        return model.Build("Armband");
    }
}
