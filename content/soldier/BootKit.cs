namespace Tessaroc.Content;

/// <summary>
/// The sole, heel, toe cap, laces, shaft and collar that the issued kit adds to a soldier's boots, each drawn on the
/// boot that his foot and shin show, a little proud of it, in the space of its own piece: the pieces stand where a box
/// as large as the foot's collider puts them, and a boot is a good deal smaller.
/// </summary>
static class BootKit
{
    /// <summary>Metres that a piece stands proud of the leather beneath it.</summary>
    const float Proud = 0.0025f;

    const int ShaftSides = 24;

    static readonly Dictionary<(string, Vector3, Vector3), Mesh> Made = [];

    [LoadHook(LoadPhase.Registration)]
    static void Register() => SoldierLook.BootShape = Shape;

    static Mesh? Shape(string piece, Vector3 at, Vector3 scale)
    {
        if (Made.TryGetValue((piece, at, scale), out Mesh? made) && made.Exists()) return made;

        var model = new SoftModel { Warp = point => (point - at) / scale };
        var solids = new ModelBuilder();
        switch (piece)
        {
            case "Sole": solids.Loft(Material.Default, [.. BootSculpture.Ribs.Select(Outsole)]); break;
            case "Heel": solids.Loft(Material.Default, [.. BootSculpture.Ribs.Where(rib => rib.Z < -0.06f)
                .Append(BootSculpture.Ribs[2] with { Z = -0.055f }).Select(HeelBlock)]); break;
            case "Toe cap": solids.Loft(Material.Default, [.. BootSculpture.Ribs.Where(rib => rib.Z > 0.04f)
                .Select(Bumper)]); break;
            case "Laces": solids.Loft(Material.Default, [.. LacedInstep()]); break;
            case "Lace": Lace(solids, at.Z); break;
            case "Boot top": Shaft(model, (at.Y - scale.Y, at.Y + scale.Y), 2.4f * Proud); break;
            case "Boot collar": Collar(model, (at.Y - scale.Y, at.Y + scale.Y)); break;
            case "Boot laces": LaceAcross(solids, at.Y); break;
            default: return null;
        }

        Model shaped = solids.Build("");
        if (shaped.Mesh.VertexCount > 0)
            model.Add(Material.Default, shaped.Mesh, 0, facing => Color.Grey(0.9f + 0.12f * facing.Y));
        return Made[(piece, at, scale)] = model.Build($"Kit {piece} boot").Mesh;
    }

    /// <summary>The rubber all round under the boot, bending up with its toe.</summary>
    static Rib Outsole(Rib rib) => new(rib.Z, rib.Bottom - 0.002f, rib.Bottom + BootSculpture.SoleDepth + Proud,
        rib.Width + 2 * (BootSculpture.SoleOverhang + Proud), 0.005f, 0.003f);

    /// <summary>A deeper block of the same rubber under the heel.</summary>
    static Rib HeelBlock(Rib rib) => new(rib.Z, rib.Bottom - 0.004f, rib.Bottom + BootSculpture.SoleDepth + 2 * Proud,
        rib.Width + 2 * (BootSculpture.SoleOverhang + 1.5f * Proud), 0.004f, 0.003f);

    /// <summary>A rubber cap over the front of the toe, above the sole.</summary>
    static Rib Bumper(Rib rib)
    {
        float bottom = rib.Bottom + 0.6f * BootSculpture.SoleDepth;
        float top = MathF.Max(bottom + 0.006f, MathF.Min(rib.Top + Proud, rib.Bottom + 0.05f));
        return new Rib(rib.Z, bottom, top, rib.Width + 2 * Proud, 0.012f, 0.003f);
    }

    /// <summary>A strip of lacing down the instep, on the leather.</summary>
    static IEnumerable<Rib> LacedInstep() =>
        from z in (float[])[-0.035f, -0.015f, 0.005f, 0.025f, 0.045f]
        let top = TopAt(z)
        select new Rib(z, top - 0.004f, top + 0.003f, 0.03f, 0.002f, 0.002f);

    static void Lace(ModelBuilder solids, float z)
    {
        var middle = new Vector3(0, TopAt(z) + 0.004f, z);
        solids.Rod(Material.Default, middle + 0.018f * Vector3.Left, middle + 0.018f * Vector3.Right, 0.0025f, 4);
    }

    /// <summary>The height of the top of the boot's leather at a depth along it.</summary>
    static float TopAt(float z)
    {
        Rib[] ribs = BootSculpture.Ribs;
        int after = Math.Clamp(Array.FindIndex(ribs, rib => rib.Z >= z), 1, ribs.Length - 1);
        (Rib from, Rib to) = (ribs[after - 1], ribs[after]);
        return Scalar.Mix(from.Top, to.Top, Scalar.Clamp01((z - from.Z) / (to.Z - from.Z)));
    }

    /// <summary>
    /// The shaft round the shin, on the laced leather that the shin's own surface shows. Round the ankle it flares over
    /// the top of the foot's own boot, which turns with the foot.
    /// </summary>
    static void Shaft(SoftModel model, (float From, float To) y, float lift)
    {
        const int rows = 8;
        model.Sheet(Material.Default, rows + 1, ShaftSides + 1, (row, column) =>
        {
            float height = Scalar.Mix(y.From, y.To, (float)row / rows);
            float azimuth = 360f * column / ShaftSides;
            float shade = 0.9f + 0.1f * Scalar.CosDegrees(azimuth);
            float ankle = 0.011f * Scalar.Smoothstep((y.From + 0.05f - height) / 0.05f);
            return new SoftPoint(LimbSculpture.Shin.At(azimuth, height, lift + ankle), Color.Grey(shade));
        });
    }

    /// <summary>
    /// The padded collar round the top of the shaft: a roll that rises off the shaft's leather, bulges and turns in
    /// again to lie against the shin, closed over its top rather than open like a funnel's mouth.
    /// </summary>
    static void Collar(SoftModel model, (float From, float To) y)
    {
        const int rows = 8;
        model.Sheet(Material.Default, rows + 1, ShaftSides + 1, (row, column) =>
        {
            float turn = MathF.PI * row / rows;
            float height = Scalar.Mix(y.From, y.To, 0.5f - 0.5f * MathF.Cos(turn));
            float lift = Scalar.Mix(2.4f * Proud, Proud, (float)row / rows) + 2.2f * Proud * MathF.Sin(turn);
            float azimuth = 360f * column / ShaftSides;
            float shade = (0.9f + 0.1f * Scalar.CosDegrees(azimuth)) * (0.75f + 0.25f * MathF.Sin(turn));
            return new SoftPoint(LimbSculpture.Shin.At(azimuth, height, lift), Color.Grey(shade));
        });
    }

    /// <summary>A lace across the front of the shaft.</summary>
    static void LaceAcross(ModelBuilder solids, float y)
    {
        Vector3[] path = [.. Enumerable.Range(-2, 5).Select(step => LimbSculpture.Shin.At(11 * step, y, 3.2f * Proud))];
        solids.Wire(Material.Default, 0.0022f, path, sides: 4);
    }
}
