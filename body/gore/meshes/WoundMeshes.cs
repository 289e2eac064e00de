using Loop = Tessaroc.MeshDraft.Loop;

namespace Tessaroc;

/// <summary>What is set into a wound. The skin is the xy plane, and +z points out of the body.</summary>
static class WoundMeshes
{
    const int Fat = 0, Flesh = 1, Bone = 2;

    /// <summary>A unit funnel: its wall of fat, and its floor of flesh.</summary>
    public static Mesh BuildBulletCraterMesh()
    {
        var draft = new MeshDraft(submeshes: 2);
        Loop rim = draft.Ring(14, at => at.Facing(0.8f + 0.36f * at.Ragged(2.8f, 3, 7), 0.08f), at => at.Planar(0.5f));
        Loop floor =
            draft.Ring(14, at => at.Facing(0.52f + 0.24f * at.Ragged(3.1f, 3, 7), -0.22f), at => at.Planar(0.3f));
        draft.Band(Fat, rim, floor);
        draft.Fan(Flesh, floor, draft.Add(new Vector3(0, 0, -0.65f), MeshDraft.Middle));
        return draft.Build("BulletCrater");
    }

    /// <summary>The unit square that carries a bullet hole's picture: a shallow dome with a lip and a pit.</summary>
    public static Mesh BuildCurvedHolePatchMesh() => new MeshDraft().Grid(12, 12, Vector2.One, (row, column) =>
    {
        Vector2 at = new Vector2(column.Share, row.Share) - MeshDraft.Middle;
        float radius = at.Length();
        float lip = 0.042f * MathF.Sin(MathF.PI * Scalar.Fraction(0.2f, 0.34f, radius));
        float pit = 0.46f * Scalar.Square(MathF.Max(1 - radius / 0.22f, 0));
        return new Vector3(at, lip - pit - 0.22f * radius * radius);
    }).Build("CurvedHolePatch");

    /// <summary>The ragged frame of an open wound, in sub-meshes of fat, flesh and bone.</summary>
    public static Mesh BuildWoundCollarMesh(float radius, bool isHead, bool includeBoneSpikes, float seed)
    {
        var draft = new MeshDraft(submeshes: 3);

        // Each side has its own rings: sharing normals with the front, the back would shine like a mirror.
        draft.Band(Fat, Outer(), Inner());
        draft.Band(Flesh, Outer(), Inner(), invert: true);

        AddFlaps(draft, isHead ? 8 : 6, radius, seed);
        if (includeBoneSpikes) AddSplinters(draft, isHead, radius, seed);
        return draft.Build("WoundCollar");

        Loop Inner() => draft.Ring(22, at => Rim(at, 0.78f, -0.14f), at => new(3 * at.Share, 0));
        Loop Outer() => draft.Ring(22, at => Rim(at, 1.06f, 0.08f), at => new(3 * at.Share, 1));
        Vector3 Rim(Spoke at, float share, float height) => radius * at.Facing(
            share * (0.38f * Tear(at, seed) + 0.8f), height + (at.Ragged(4.5f, seed, 0) - 0.5f) * 0.24f);
    }

    static float Tear(Spoke at, float seed) => at.Ragged(2.8f, seed, seed + 3.1f);

    static void AddFlaps(MeshDraft draft, int count, float radius, float seed)
    {
        for (int i = 0; i < count; i++)
        {
            Spoke at = Spoke.At((i + 0.55f * Noise.Perlin(1.7f * i + seed, seed)) / count);
            float reach = (0.34f * Tear(at, seed) + 0.82f) * radius;
            float lift = (0.24f + 0.28f * Noise.Perlin(4, 4.3f * i + seed)) * radius;
            Vector3 across = at.Tangent * (0.16f + 0.12f * Noise.Perlin(3.1f * i + seed, 2)) * radius;
            Vector3 root = at.Facing(0.9f * reach, 0);
            Vector3 middle = at.Facing(1.06f * reach, 0.48f * lift);
            Vector3 tip = at.Facing(1.18f * reach, lift);
            draft.Flap(
                Flesh, [root - across / 2, root + across / 2, middle - 0.26f * across, middle + 0.26f * across, tip]);
        }
    }

    /// <summary>A skull breaks at the wound's rim, a limb's bone in its middle.</summary>
    static void AddSplinters(MeshDraft draft, bool isHead, float radius, float seed)
    {
        (int count, float spread, float sunk, float width, float lean, float height) =
            isHead ? (5, 0.84f, 0.06f, 0.14f, 0.45f, 0.32f) : (2, 0.22f, 0.2f, 0.12f, 0.6f, 0.42f);
        for (int i = 0; i < count; i++)
        {
            Spoke at = Spoke.At((i + 0.35f + 0.4f * Noise.Perlin(2.9f * i + seed, 7)) / count);
            Vector3 foot = radius * at.Facing(spread, -sunk);
            Vector3 across = radius * width * at.Tangent;
            Vector3 tip = foot + radius * at.Facing(lean * width, height);
            draft.Spike(Bone, [foot + across, foot - across, foot - 0.55f * radius * width * at.Radial, tip]);
        }
    }
}
