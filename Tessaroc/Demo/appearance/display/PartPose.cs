namespace Tessaroc.Demo;

/// <summary>Makes a puppet of a ragdoll that is not simulated, and sets it in one of eight numbered poses.</summary>
public static class PartPose
{
    const int Walk = 3;
    const int Kneel = 6;
    const float KneelDrop = 0.4f;

    /// <summary>Radians of the walk's cycle in a second.</summary>
    const float StrideRate = 5.5f;

    static readonly Bend[] AtEase =
    [
        new("Left upper arm", Z: -8), new("Right upper arm", Z: 8), new("Left forearm", -18), new("Right forearm", -18),
    ];

    /// <summary>
    /// After standing, which bends nothing: at ease, walk, rifle up, arms up, kneel, look round, hands on head.
    /// </summary>
    static readonly Dictionary<int, Bend[]> Poses = new()
    {
        [2] = AtEase,
        [Walk] = AtEase,
        [4] =
        [
            new("Right upper arm", -55, 0, 25), new("Right forearm", -95), new("Left upper arm", -80, 0, -25),
            new("Left forearm", -30), new("Chest", 6, -10), new("Head", 4, 8),
        ],
        [5] =
        [
            new("Left upper arm", Z: -165), new("Right upper arm", Z: 165),
            new("Left forearm", -20), new("Right forearm", -20),
        ],
        [Kneel] =
        [
            new("Left thigh", -85), new("Left shin", 85), new("Right thigh", 5), new("Right shin", 95),
            new("Right foot", -50), new("Chest", 10), new("Left upper arm", -30), new("Left forearm", -60),
        ],
        [7] = [new("Head", 18, 55), new("Chest", Y: 12)],
        [8] =
        [
            new("Left upper arm", -35, 0, -115), new("Right upper arm", -35, 0, 115), new("Left forearm", -145),
            new("Right forearm", -145), new("Left hand", -45), new("Right hand", -45),
        ],
    };

    /// <summary>Takes the figure as it stands now for the rest that every pose starts from.</summary>
    public static Rig Make(RagdollBody body) => new(body);

    public static void Apply(Rig? rig, int pose, float time)
    {
        if (rig == null) return;

        Span<Quaternion> bends = stackalloc Quaternion[rig.Parts.Length];
        bends.Fill(Quaternion.Identity);
        Add(rig, bends, Poses.GetValueOrDefault(pose));
        if (pose == Walk) AddStride(rig, bends, MathF.Sin(StrideRate * time));
        for (int part = 0; part < rig.Parts.Length; part++)
        {
            (Vector3 position, Quaternion rotation) = PoseOf(rig, bends, part);
            rig.Parts[part].SetLocalPose(position + (pose == Kneel ? KneelDrop : 0) * Vector3.Down, rotation);
        }
    }

    static void AddStride(Rig rig, Span<Quaternion> bends, float swing) => Add(rig, bends,
    [
        new("Left thigh", 28 * swing), new("Right thigh", -28 * swing),
        new("Left shin", 45 * MathF.Max(-swing, 0) + 5), new("Right shin", 45 * MathF.Max(swing, 0) + 5),
        new("Left upper arm", -22 * swing), new("Right upper arm", 22 * swing), new("Chest", Y: -8 * swing),
    ]);

    static void Add(Rig rig, Span<Quaternion> bends, ReadOnlySpan<Bend> more)
    {
        foreach (Bend bend in more)
        {
            if (rig.ByName.TryGetValue(bend.Part, out int part))
                bends[part] = Turn.Euler(bend.X, bend.Y, bend.Z) * bends[part];
        }
    }

    /// <summary>A part turns about its joint's anchor, which stays where its parent carries it.</summary>
    static (Vector3 Position, Quaternion Rotation) PoseOf(Rig rig, ReadOnlySpan<Quaternion> bends, int part)
    {
        int parent = rig.Parent[part];
        if (parent < 0) return (rig.RestPos[part], rig.RestRot[part] * bends[part]);

        (Vector3 parentPosition, Quaternion parentRotation) = PoseOf(rig, bends, parent);
        Quaternion carried = parentRotation * rig.RestRot[parent].Inverted;
        Vector3 anchorAtRest = rig.RestPos[part] + rig.RestRot[part] * rig.Anchor[part];
        Vector3 joint = parentPosition + carried * (anchorAtRest - rig.RestPos[parent]);
        Quaternion rotation = carried * rig.RestRot[part] * bends[part];
        return (joint - rotation * rig.Anchor[part], rotation);
    }

    /// <summary>A figure's parts at rest, in its own space. All the arrays are in the same order.</summary>
    public sealed class Rig
    {
        internal Rig(RagdollBody body)
        {
            List<HitZone> zones = body.Parts.FindAll(zone => zone.Exists());
            Parts = [.. zones.Select(zone => zone.Entity)];
            Parent = [.. zones.Select(zone => body.ParentOf(zone) is { } parent ? zones.IndexOf(parent) : -1)];
            Anchor = [.. zones.Select(zone => zone.Joint.OrNull()?.Anchor ?? Vector3.Zero)];
            RestPos = [.. Parts.Select(part => part.LocalPosition)];
            RestRot = [.. Parts.Select(part => part.LocalRotation)];
            Bodies = [.. zones.Select(zone => zone.Body)];
            for (int i = 0; i < Parts.Length; i++) ByName[Parts[i].Name] = i;
        }

        public Entity[] Parts { get; }

        /// <summary>The index of the part that each is jointed to, or -1.</summary>
        public int[] Parent { get; }

        /// <summary>Each part's joint, in that part's own space.</summary>
        public Vector3[] Anchor { get; }

        public Vector3[] RestPos { get; }
        public Quaternion[] RestRot { get; }
        public RigidBody[] Bodies { get; }
        public Dictionary<string, int> ByName { get; } = [];
    }

    /// <summary>Euler angles for one part.</summary>
    readonly record struct Bend(string Part, float X = 0, float Y = 0, float Z = 0);
}
