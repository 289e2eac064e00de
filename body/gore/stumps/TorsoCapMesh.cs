/*
 * Builds the wound across a torso cut in two, as one mesh with five sub-meshes. The static builder
 * picks an outline for the upper or lower half, then the Add methods append the ragged face, loose
 * flaps, spine and two vessels to a shared draft, which is built last. Rib ends go on the upper
 * half only. Shapes are laid out on a unit circle and scaled by the oval, whose z of 1 leaves
 * depths in metres.
 */
using Loop = Tessaroc.MeshDraft.Loop;

namespace Tessaroc;

/// <summary>One cut face of a torso, in metres. It looks along +z, and +y is the front of the body.</summary>
sealed class TorsoCapMesh
{
    /// <summary>
    /// These are sub-mesh numbers in the draft, so the materials given with the mesh must stand in
    /// this order.
    /// </summary>
    const int Fat = 0, Muscle = 1, Cavity = 2, Bone = 3, Marrow = 4;
    const int Segments = 28;
    const int Flaps = 9;

    readonly MeshDraft draft = new(submeshes: 5);
    readonly float seed;

    /// <summary>Stretches the unit circle to the body's outline.</summary>
    readonly Vector3 oval;

    TorsoCapMesh(Vector3 oval, float seed) => (this.oval, this.seed) = (oval, seed);

    public static Mesh BuildTorsoBisectionCapMesh(bool isUpperHalf, float seed)
    {
        var cap = new TorsoCapMesh(isUpperHalf ? new(0.172f, 0.106f, 1) : new(0.162f, 0.102f, 1), seed);
        cap.AddFace();
        for (int flap = 0; flap < Flaps; flap++) cap.AddFlap(flap);
        cap.AddSpine(isUpperHalf ? 0.068f : 0.052f);
        cap.AddVessel(-0.024f, -0.14f, 0.011f);
        cap.AddVessel(0.022f, -0.16f, 0.013f);
        if (isUpperHalf) cap.AddRibEnds();
        return cap.draft.Build(isUpperHalf ? "TorsoBisectUpperCap" : "TorsoBisectLowerCap");
    }

    void AddFace()
    {
        Loop sunk = draft.Ring(Segments, at => oval * at.Facing(0.98f, -0.055f), at => new(3 * at.Share, 0));
        draft.Band(Muscle, sunk, draft.Ring(Segments, Rim, at => new(3 * at.Share, 1)));

        // The rim is laid a second time, in the same places, because the side wall and the face
        // need different texture coordinates there.
        Loop rim = draft.Ring(Segments, Rim, at => at.Planar(0.5f));
        Loop fat = draft.Ring(Segments, FatEdge, at => at.Planar(0.42f));
        Loop muscle = draft.Ring(Segments, MuscleEdge, at => at.Planar(0.3f));
        draft.Band(Fat, rim, fat);
        draft.Band(Muscle, fat, muscle);
        draft.Fan(Cavity, muscle, draft.Add(new Vector3(0, 0, -0.044f), MeshDraft.Middle));
    }

    float Swell(Spoke at) => at.Ragged(2.6f, seed, seed);

    /// <summary>
    /// The fat's edge uses the same swell, so it rises and falls with the rim: a swell of 0.45 puts
    /// the rim at height 0 and the fat at 4 mm, a swell of 1 at 19.8 and 17.2 mm.
    /// </summary>
    Vector3 Rim(Spoke at) => oval * at.Facing(0.92f + 0.15f * Swell(at), (Swell(at) - 0.45f) * 0.036f);

    Vector3 FatEdge(Spoke at) => oval * at.Facing(0.84f, (Swell(at) - 0.45f) * 0.024f + 0.004f);

    Vector3 MuscleEdge(Spoke at) =>
        oval * new Vector3(0.62f * at.Cos, 0.6f * at.Sin, (at.Ragged(3.4f, seed + 4, seed) - 0.5f) * 0.018f - 0.016f);

    void AddFlap(int index)
    {
        Spoke at = Spoke.At((index + 0.5f * Noise.Perlin(1.9f * index + seed, seed)) / Flaps);
        // Swapping the oval's axes makes this square to the line from the centre to the flap's
        // root, as their products cancel. The flap is 36 mm wide at the root, 18 mm halfway and
        // ends in a point.
        Vector3 across = 0.009f * new Vector3(-oval.Y * at.Sin, oval.X * at.Cos, 0).Normalized;
        // The length comes from Rng.Fx and not from the seed, so equal seeds can still give
        // different flaps.
        float length = Rng.Fx.Range(0.032f, 0.068f);
        Vector3 root = oval * at.Facing(0.96f, 0);
        Vector3 middle = oval * at.Facing(1.04f, length / 2);
        Vector3 tip = oval * at.Facing(1.1f, length);
        draft.Flap(Cavity, [root - 2 * across, root + 2 * across, middle - across, middle + across, tip]);
    }

    void AddSpine(float height)
    {
        const float Radius = 0.029f;
        // Since +y is the front, the negative share sets the spine towards the back: about 47 mm
        // behind the middle in the upper half.
        var centre = new Vector3(0, -0.44f * oval.Y, 0);
        Loop top = AddStub(Bone, 14, at => centre + at.Facing(Radius, -0.025f), at =>
            centre + at.Facing(0.88f * Radius, height + 0.012f * at.Cos + (at.Ragged(2.5f, seed, 0) - 0.5f) * 0.016f));
        draft.Fan(Marrow, top, draft.Add(centre.WithZ(0.82f * height), MeshDraft.Middle));
    }

    void AddVessel(float x, float depthShare, float radius)
    {
        var centre = new Vector3(x, depthShare * oval.Y, 0);
        AddStub(Cavity, 10,
            at => centre + at.Facing(radius, -0.018f), at => centre + at.Facing(0.85f * radius, 0.036f));
    }

    /// <summary>An open tube between two rings; gives the upper one.</summary>
    Loop AddStub(int submesh, int segments, Func<Spoke, Vector3> bottom, Func<Spoke, Vector3> top)
    {
        Loop low = draft.Ring(segments, bottom, at => new(at.Share, 0));
        Loop high = draft.Ring(segments, top, at => new(at.Share, 1));
        draft.Band(submesh, low, high);
        return high;
    }

    void AddRibEnds()
    {
        foreach ((int side, int row) in ((int, int)[])[(-1, 0), (-1, 1), (1, 0), (1, 1)])
        {
            // The second row sits nearer the midline and further forward: on the upper oval its
            // foot is 96 mm out and 53 mm forward, against 124 and 16 mm for the first.
            Vector3 foot = oval * new Vector3(side * (0.72f - 0.16f * row), 0.15f + 0.35f * row, -0.01f);
            draft.Spike(Bone,
            [
                foot + new Vector3(0.006f, -0.005f, 0), foot + new Vector3(-0.006f, -0.005f, 0),
                foot + new Vector3(0, 0.006f, 0), foot + new Vector3(0.008f * side, 0.004f, 0.044f - 0.01f * row),
            ]);
        }
    }
}
