namespace Tessaroc;

public static partial class FieldDressings
{
    const float StumpBandageWidth = 0.068f;
    const float LeastStumpStain = 0.04f;

    /// <summary>
    /// Metres that a stump cap's stain stands off its gauze. A cap of flat dark red cloth over the gauze, it read as a
    /// red lid with a cut edge; the blood come through is now drawn as a bandage's is, darkest over the cut.
    /// </summary>
    const float StainLift = 0.003f;

    /// <summary>Dresses the stump that a severed limb left on a part; the anchor is the middle of the cut.</summary>
    public static void StumpBandage(HitZone? stumpZone, HitZone? severedLimb, Vector3 worldAnchor, float blood)
    {
        if (!stumpZone.Exists() || PartFrame.Of(stumpZone, worldAnchor) is not { } frame) return;

        Entity root = Root(stumpZone, "Stump bandage");
        Vector3 cut = root.PointToLocal(worldAnchor);
        if (!frame.Head && !frame.Trunk)
        {
            using PartSurface cloth = PartSurface.Cloth(stumpZone);
            WrapCutEnd(root, frame, end: frame.HeightOf(cut) >= 0 ? 1 : -1, cloth, blood);
            return;
        }

        Vector3 outward = root.DirectionToLocal(worldAnchor - stumpZone.Entity.Position);
        outward = outward.LengthSquared() < 1e-5f ? frame.Axis : outward.Normalized;
        PackJunction(
            root, frame, cut, outward, radius: severedLimb.OrNull()?.Region == BodyRegion.Thigh
                ? 0.108f
                : 0.086f, blood);
    }

    /// <summary>A dome over the place where a limb left the trunk.</summary>
    static void PackJunction(Entity root, PartFrame frame, Vector3 cut, Vector3 outward, float radius, float blood)
    {
        const float Height = 0.048f;
        Vector3 top = cut - 0.008f * outward;
        DressingMesh dome = new DressingMesh(frame).Dome(top, outward, radius, Height);
        Show(root, "Stump gauze", dome.Build("Junctional stump dressing"), Gauze);
        if (blood <= LeastStumpStain) return;

        DressingMesh stain = new DressingMesh(frame).StainOnDome(
            top, outward, radius, Height, spread: Scalar.Mix(0.5f, 0.8f, blood), StainLift);
        Show(root, "Stump stain", stain.Build("Junctional stump stain"), Seeped);
    }

    /// <summary>Three turns and a cap over one end, +1 or -1, of a limb.</summary>
    static void WrapCutEnd(Entity root, PartFrame frame, float end, PartSurface surface, float blood)
    {
        RadialProfile? profile = surface.Profile(frame, end * (frame.HalfLength - 0.025f), StumpBandageWidth);
        var gauze = new DressingMesh(frame);
        for (int turn = 0; turn < 3; turn++)
        {
            gauze.Band(
                end * (frame.HalfLength - 0.042f + 0.02f * turn), StumpBandageWidth, lift: 0.007f + 0.003f * turn,
                tilt: turn == 1 ? -6 : 6, seed: 2.1f * turn, profile);
        }

        Vector3 outward = end * frame.Axis;
        Vector3 cap = frame.Centre + outward * (frame.HalfLength + 0.008f);
        float radius = (profile?.At(0) ?? MathF.Max(frame.RadiusA, frame.RadiusB)) + 0.013f;
        float height = MathF.Max(0.52f * radius, 0.038f);
        Show(root, "Stump gauze", gauze.Dome(cap, outward, radius, height).Build("Stump bandage"), Gauze);
        if (blood <= LeastStumpStain) return;

        DressingMesh stain = new DressingMesh(frame).StainOnDome(
            cap, outward, radius, height, spread: Scalar.Mix(0.45f, 0.78f, blood), StainLift);
        Show(root, "Stump stain", stain.Build("Stump bandage stain"), Seeped);
    }
}
