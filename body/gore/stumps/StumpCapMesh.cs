/*
 * Builds the mesh that closes a severed limb or neck, from a radius, a seed and two flags for the
 * anatomy. BuildCapMesh is the way in: it makes one instance per cap, lets each Add method append
 * vertices and triangles to the shared draft, then turns that draft into the mesh. The Add methods
 * share only the draft, radius and seed, and none reads what another has added. Noise offset by
 * the seed varies the outlines, flaps and breaks, while vessels and bones stand at fixed places.
 */
using Loop = Tessaroc.MeshDraft.Loop;

namespace Tessaroc;

/// <summary>
/// The cut face of a limb or neck, looking along +z: rings of skin, fat and muscle with torn flaps, vessels and broken
/// bone standing out of them. Its features are measured in cap radii.
/// </summary>
sealed class StumpCapMesh
{
    /// <summary>
    /// These are submesh numbers in the draft, so they must stay below the count of six that it is
    /// created with.
    /// </summary>
    const int Flesh = 0, Muscle = 1, Bone = 2, Marrow = 3, Fat = 4, Vessel = 5;
    const int Segments = 28;
    const int Flaps = 5;

    readonly MeshDraft draft = new(submeshes: 6);
    readonly float radius;
    readonly float seed;

    StumpCapMesh(float radius, float seed) => (this.radius, this.seed) = (radius, seed);

    public static Mesh BuildCapMesh(float radius, bool twinBones, bool isNeck, float seed, string name)
    {
        var cap = new StumpCapMesh(radius, seed);
        cap.AddFace();
        for (int flap = 0; flap < Flaps; flap++) cap.AddTornFlap(flap);
        cap.AddVessels(isNeck);
        cap.AddBones(twinBones, isNeck);
        return cap.draft.Build(name);
    }

    void AddFace()
    {
        // The lip's depth is clamped in mesh units, not radii: a radius of 0.05 gives 0.034, while
        // anything above about 0.076 stays at 0.052.
        float lipDepth = Math.Clamp(0.68f * radius, 0.02f, 0.052f);
        Loop lip = Ring(at => at.Facing((0.95f + 0.13f * Swell(at)) * radius, -lipDepth),
            at => new(2 * at.Share, 0), 1, -0.25f);
        // Neighbouring bands call the same edge function for the rim where they meet; a different
        // one on either side would open a gap.
        draft.Band(Flesh, lip, Ring(TornEdge, at => new(2 * at.Share, 1), 0.72f, 0.69f));

        // Each band has rings of its own, so that it is shaded on its own.
        Loop fatRim = Ring(TornEdge, at => at.Planar(0.5f), 0.25f, 0.96f);
        draft.Band(Fat, fatRim, Ring(FatEdge, at => at.Planar(0.42f), 0.18f, 0.98f));

        Loop muscleRim = Ring(FatEdge, at => at.Planar(0.42f), 0.15f, 0.98f);
        Loop core = Ring(Core, at => at.Planar(0.25f), 0.1f, 0.99f);
        draft.Band(Muscle, muscleRim, core);
        draft.Fan(Muscle, core, AddCentre(new Vector3(0, 0, -0.03f)));

        Loop Ring(Func<Spoke, Vector3> point, Func<Spoke, Vector2> uv, float outward, float forward) =>
            draft.Ring(Segments, point, uv, at => at.Facing(outward, forward));
    }

    /// <summary>
    /// The lip, torn edge and fat edge all follow this one swell, which keeps them nested: at 0.5,
    /// with no tear, they lie at 1.015, 0.93 and 0.795 radii.
    /// </summary>
    float Swell(Spoke at) => at.Ragged(2.3f, seed, seed);

    Vector3 TornEdge(Spoke at)
    {
        float tear = at.Ragged(5.2f, seed + 9.1f, seed) - 0.5f;
        return radius * at.Facing(0.84f + 0.18f * Swell(at) + 0.08f * tear, (Swell(at) - 0.45f) * 0.34f + tear * 0.14f);
    }

    Vector3 FatEdge(Spoke at) => radius * at.Facing(0.73f + 0.13f * Swell(at), 0.02f + (Swell(at) - 0.45f) * 0.24f);

    Vector3 Core(Spoke at)
    {
        float bulge = at.Ragged(3.8f, seed + 3, seed);
        return radius * at.Facing(0.44f * (0.8f + 0.38f * bulge), (bulge - 0.25f) * 0.12f);
    }

    /// <summary>
    /// Scales by the radius itself, so callers pass cap radii; passing scaled points would shrink
    /// them twice.
    /// </summary>
    int AddCentre(Vector3 point) => draft.Add(radius * point, MeshDraft.Middle, Vector3.Forward);

    void AddTornFlap(int index)
    {
        // The shift stays under one step, so flaps keep their order: noise of 0.5 puts flap 2 at
        // (2 + 0.3) / 5, or 0.46 of the way round.
        Spoke at = Spoke.At((index + 0.6f * Noise.Perlin(index + seed, 0.3f * seed)) / Flaps);
        float width = (0.18f + 0.12f * Noise.Perlin(3.1f * index + seed, seed)) * radius;
        float length = (0.26f + 0.22f * Noise.Perlin(seed, 4.7f * index + seed)) * radius;
        // Width and length already include the radius here, so these points are not scaled again.
        Vector3 root = at.Facing(0.88f * radius, -0.1f * width);
        Vector3 tip = at.Facing(0.88f * radius + 0.28f * width, length);
        Vector3 middle = (root + tip) / 2 + 0.18f * width * at.Radial;
        Vector3 across = width * at.Tangent;
        draft.Flap(index % 2 == 0 ? Flesh : Muscle,
            [root - 0.55f * across, root + 0.55f * across, middle - 0.26f * across, middle + 0.26f * across, tip],
            at.Facing(0.65f, 0.75f), at.Facing(0.4f, 0.9f));
    }

    /// <summary>
    /// The offsets keep vessels clear of the bones: the one at (0.36, 0.24) is 0.43 from a central
    /// bone, and their widths add up to 0.35. Check both methods when moving either.
    /// </summary>
    void AddVessels(bool isNeck)
    {
        if (isNeck)
        {
            AddVesselStub(new(-0.34f, 0.08f, 0), 0.075f, 0.28f);
            AddVesselStub(new(0.34f, 0.08f, 0), 0.075f, 0.25f);
            AddVesselStub(new(0, 0.36f, 0), 0.14f, 0.22f);
        }
        else
        {
            AddVesselStub(new(0.36f, 0.24f, 0), 0.068f, 0.26f);
            AddVesselStub(new(-0.28f, -0.32f, 0), 0.055f, 0.2f);
        }
    }

    void AddBones(bool twinBones, bool isNeck)
    {
        // Twin bones win over the neck's single bone if both flags are set, though the vessels
        // would still be the neck's.
        if (twinBones)
        {
            AddBoneStub(new(-0.21f, 0.075f, 0), 0.24f, 0.38f, seed + 2.1f);
            AddBoneStub(new(0.255f, -0.09f, 0), 0.17f, 0.28f, seed + 5.7f);
            AddBoneSplinter(new(-0.06f, -0.135f, 0), 0.0714f, 0.44f);
        }
        else if (isNeck)
        {
            AddBoneStub(new(0, -0.18f, 0), 0.25f, 0.32f, seed + 4.3f);
        }
        else
        {
            AddBoneStub(Vector3.Zero, 0.28f, 0.4f, seed + 4.3f);
            AddBoneSplinter(new(0.238f, -0.154f, 0), 0.0952f, 0.48f);
            AddBoneSplinter(new(-0.21f, 0.182f, 0), 0.0728f, 0.35f);
        }
    }

    void AddVesselStub(Vector3 offset, float width, float length)
    {
        Loop low =
            draft.Ring(10, at => radius * (offset + at.Facing(width, 0)), at => new(at.Share, 0), at => at.Radial);
        Loop high = draft.Ring(10, Mouth, at => new(at.Share, 1), at => at.Facing(0.8f, 0.6f));
        draft.Band(Vessel, low, high);
        // The middle sits lower than the mean rim height, which hollows the end: for a length of
        // 0.28 it lies at 0.246.
        draft.Fan(Marrow, high, AddCentre(offset.WithZ(0.88f * length)));

        Vector3 Mouth(Spoke at) =>
            radius * (offset + at.Facing(0.82f * width, length + 0.8f * width * (0.5f * at.Cos - 0.3f * at.Sin)));
    }

    void AddBoneStub(Vector3 offset, float width, float length, float breakSeed)
    {
        // The foot starts below the cut plane, so that the dip in the muscle does not bare it.
        Loop low = draft.Ring(14, at => Place(at, 1, -0.25f * width), at => new(at.Share, 0), at => at.Radial);
        draft.Band(Bone, low, draft.Ring(14, Break, at => new(at.Share, 1), at => at.Facing(0.85f, 0.52f)));

        // The broken rim is laid a second time with forward normals, which keeps a hard edge
        // between the bone's side and its end.
        Loop outer = draft.Ring(14, Break, at => at.Planar(0.5f), _ => Vector3.Forward);
        Loop inner = draft.Ring(14, Canal, at => at.Planar(0.25f), _ => Vector3.Forward);
        draft.Band(Bone, outer, inner);
        draft.Fan(Marrow, inner, AddCentre(offset.WithZ(0.82f * length)));

        Vector3 Place(Spoke at, float share, float height) => radius * (offset + at.Facing(share * width, height));
        Vector3 Break(Spoke at) => Place(at, 0.9f, length + Slant(at) + Jag(at));
        // The canal follows most of the slant and half the jag, so it stays near the rim: for
        // length 0.4 where Cos is 1, without jag, the rim is at 0.509 and the canal at 0.469.
        Vector3 Canal(Spoke at) => Place(at, 0.48f, 0.94f * length + 0.85f * Slant(at) + Jag(at) / 2);
        float Slant(Spoke at) => 0.42f * length * (0.65f * at.Cos + 0.35f * at.Sin);
        float Jag(Spoke at) => (at.Ragged(2.5f, breakSeed, breakSeed) - 0.5f) * 0.45f * width;
    }

    void AddBoneSplinter(Vector3 offset, float width, float length)
    {
        // The splinter's directions come from its offset, which must therefore not be zero.
        Vector3 away = offset.Normalized;
        var across = new Vector3(-away.Y, away.X, 0);
        draft.Spike(Bone,
            [Corner(-1, -0.4f), Corner(1, -0.4f), Corner(0, 0.6f), Corner(0, 0.45f).WithZ(radius * length)],
            [-away, across, away, (0.35f * away).WithZ(0.94f)]);

        Vector3 Corner(float aside, float outward) => radius * (offset + width * (aside * across + outward * away));
    }
}
