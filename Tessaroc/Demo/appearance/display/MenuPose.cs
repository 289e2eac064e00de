namespace Tessaroc.Demo;

/// <summary>
/// Poses a figure that is not simulated: bends its parts, lets it breathe and sway, and puts a rifle in its hands.
/// Every part is a direct child of this entity, and all positions are in its space.
/// </summary>
public sealed partial class MenuPose : Component
{
    // Radians a second: a breath takes about four seconds, a sway seventeen.
    const float BreathRate = 1.55f;
    const float SwayRate = 0.37f;

    /// <summary>How far each part is turned from its rest, in the figure's space.</summary>
    Quaternion[] turns = [];

    /// <summary>Parents come before their children.</summary>
    public Part[] Parts { get; set; } = [];

    public float Breathing { get; set; } = 1;
    public float Sway { get; set; } = 1;

    /// <summary>
    /// While set, <see cref="CutscenePose"/> is offered the bent figure before the rifle is taken up.
    /// </summary>
    public bool CutsceneOverride { get; set; }

    /// <summary>Given the pose, its parts' turns and the time, it says whether it has finished the pose.</summary>
    public Func<MenuPose, Quaternion[], float, bool>? CutscenePose { get; set; }

    public Entity? Head => Bone("Head");

    /// <summary>The index of the part of that name, or -1.</summary>
    public int Find(string name)
    {
        for (int i = 0; i < Parts.Length; i++)
        {
            if (Parts[i].Name == name) return i;
        }

        return -1;
    }

    public Entity? Bone(string name) => Find(name) is >= 0 and var index ? Parts[index].Bone.OrNull() : null;

    public void Apply(float time)
    {
        if (Parts.Length == 0) return;
        if (turns.Length != Parts.Length) turns = new Quaternion[Parts.Length];

        for (int i = 0; i < Parts.Length; i++)
        {
            Part part = Parts[i];
            turns[i] = ParentTurn(part, turns) * Turn.Euler(part.Bend + Life(part.Name, time));
            part.Place(JointOf(part, turns), turns[i]);
        }

        if (CutsceneOverride && CutscenePose?.Invoke(this, turns, time) == true) return;
        if (!HoldRifle || !Hold(turns)) PlaceRifle();
    }

    /// <summary>The angles by which breathing and swaying turn a part.</summary>
    public Vector3 Life(string name, float time)
    {
        float breath = Breathing * MathF.Sin(BreathRate * time);
        float sway = Sway * MathF.Sin(SwayRate * time);
        return name switch
        {
            "Pelvis" => new Vector3(0, 0.8f * sway, 0.9f * sway),
            "Chest" => new Vector3(-1.3f * breath, -0.6f * sway, -0.5f * sway),
            "Head" => new Vector3(0.5f * breath + 3 * Drift(0.3f * time, 1), 5 * Drift(0.25f * time, 5), 0),
            "Left upper arm" or "Right upper arm" => new Vector3(0.6f * breath, 0, 0),
            _ => Vector3.Zero,
        };
    }

    protected override void OnAfterFrame() => Apply(Clock.Now);

    float Drift(float phase, float lane) => Sway * (Noise.Perlin(phase, lane) - 0.5f);

    static Quaternion ParentTurn(Part part, Quaternion[] turned) =>
        part.Parent < 0 ? Quaternion.Identity : turned[part.Parent];

    /// <summary>Where the part's parent, as it is posed now, carries its pivot.</summary>
    Vector3 JointOf(Part part, Quaternion[] turned)
    {
        if (part.Parent < 0 || Parts[part.Parent] is not { Bone: { } bone } parent) return part.Pivot;
        return bone.LocalPosition + turned[part.Parent] * (part.Pivot - parent.RestPosition);
    }

    /// <summary>One posed part, as it stands at rest and how it is bent from there.</summary>
    public sealed class Part
    {
        public string Name { get; set; } = "";
        public Entity? Bone { get; set; }

        /// <summary>The index of the part it hangs from, or -1.</summary>
        public int Parent { get; set; } = -1;

        public Vector3 RestPosition { get; set; }
        public Vector3 Pivot { get; set; }
        public Quaternion RestRotation { get; set; } = Quaternion.Identity;

        /// <summary>Euler angles, relative to its parent.</summary>
        public Vector3 Bend { get; set; }

        internal void Place(Vector3 joint, Quaternion turn) =>
            Bone.OrNull()?.SetLocalPose(joint + turn * (RestPosition - Pivot), turn * RestRotation);
    }
}
