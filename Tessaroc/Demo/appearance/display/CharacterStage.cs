/*
 * Clones a soldier model at the start, then each frame reads the input, moves the orbit camera and
 * poses the skeleton. Posing starts from the recorded rest rotations, and the chosen pose's
 * methods turn bones by name through Bend. Without a model the bone list stays empty, so posing
 * does nothing and the label shows how to get one.
 */
namespace Tessaroc.Demo;

/// <summary>Shows the character model, with four poses, a turntable and a switch for its kit.</summary>
public sealed class CharacterStage() : OrbitStage(BodyDistance, yaw: 200, nearest: 0.35f, farthest: 6)
{
    const float BodyDistance = 2.6f;
    const float BodyHeight = 1.05f;
    const float TurntableDegreesPerSecond = 20;

    const string Help = "Drag: turn round  ·  Wheel: closer  ·  F face  ·  B whole body  ·  "
        + "1 A-pose  2 at ease  3 walk  4 rifle up  ·  T turntable  ·  G kit on/off";
    const string NoModel = "No soldier model: open this stage with ./dev run Character, whose content builds it";

    Entity? soldier;
    Entity[] bones = [];
    Quaternion[] rest = [];
    /// <summary>
    /// The height that the keys ask for; shownHeight eases towards it so that the view glides
    /// between face and body.
    /// </summary>
    float lookHeight = BodyHeight;
    float shownHeight = BodyHeight;
    int pose = 1;
    bool turning;
    bool kitOn = true;

    public Entity? Bone(string name)
    {
        foreach (Entity bone in bones)
        {
            if (bone.Name == name) return bone;
        }

        return null;
    }

    protected override void OnStart()
    {
        soldier = Resources.Find<Entity>("Tessaroc/Character/Soldier")?.Clone();
        if (soldier == null) return;

        (soldier.Name, soldier.Active) = ("Soldier", true);
        bones = soldier.FindInChildren<SkinnedVisual>()?.Bones ?? [];
        rest = Array.ConvertAll(bones, bone => bone.LocalRotation);
    }

    protected override void OnFrame()
    {
        ReadMouse();
        ReadKeys();
        if (turning) Yaw += TurntableDegreesPerSecond * Clock.Delta;
        shownHeight = Scalar.Mix(shownHeight, lookHeight, Scalar.Decay(8, Clock.Delta));
        Orbit(Camera.Main, shownHeight * Vector3.Up);

        // Bend multiplies onto the current rotation, so without this reset the turns would pile up
        // frame after frame. Pose 1 is the rest pose itself.
        for (int i = 0; i < bones.Length; i++) bones[i].LocalRotation = rest[i];
        // The walk is laid over the at-ease stance, which brings the arms down from the rest pose
        // before they swing.
        if (pose is 2 or 3) StandAtEase();
        if (pose == 3) Walk(MathF.Sin(5.5f * Clock.Now));
        if (pose == 4) RaiseRifle();
        Overlay.Label(new Rect(16, 12, 900, 60), soldier.Exists() ? Help : NoModel, Color.Grey(0.15f), Plain);
    }

    void ReadKeys()
    {
        if (Input.Down(Key.F)) (lookHeight, TargetDistance) = (1.68f, 0.55f);
        if (Input.Down(Key.B)) (lookHeight, TargetDistance) = (BodyHeight, BodyDistance);
        if (Input.Down(Key.T)) turning = !turning;
        pose = DigitPressed(4) ?? pose;
        // Leaves the method early, so a key handled below this would work only in frames when G is
        // pressed.
        if (!Input.Down(Key.G) || !soldier.Exists()) return;

        kitOn = !kitOn;
        foreach (SkinnedVisual mesh in soldier.AllInChildren<SkinnedVisual>(includeInactive: true))
        {
            // The body's own mesh stays visible; every other skinned mesh counts as kit.
            if (mesh.Entity.Name != "Body") mesh.Enabled = kitOn;
        }
    }

    void StandAtEase()
    {
        Bend("UpperArm.L", z: 38);
        Bend("UpperArm.R", z: -38);
        Bend("Forearm.L", -12);
        Bend("Forearm.R", -12);
        Bend("Chest", 1.2f * MathF.Sin(1.6f * Clock.Now));
    }

    /// <summary>
    /// Takes a swing from -1 to 1, with opposite signs for left and right limbs. A knee only ever
    /// bends one way: at a swing of -1 the left shin turns 50 degrees and the right keeps its 5,
    /// and at 1 they trade places.
    /// </summary>
    void Walk(float swing)
    {
        Bend("Thigh.L", 28 * swing);
        Bend("Thigh.R", -28 * swing);
        Bend("Shin.L", 45 * MathF.Max(-swing, 0) + 5);
        Bend("Shin.R", 45 * MathF.Max(swing, 0) + 5);
        Bend("UpperArm.L", -22 * swing);
        Bend("UpperArm.R", 22 * swing);
        Bend("Pelvis", y: 6 * swing);
        Bend("Chest", y: -8 * swing);
    }

    void RaiseRifle()
    {
        Bend("UpperArm.R", -70, 0, 30);
        Bend("Forearm.R", -80);
        Bend("UpperArm.L", -75, 0, -20);
        Bend("Forearm.L", -40);
        Bend("Head", 6);
    }

    /// <summary>
    /// The new turn is applied on the left, so it acts about the parent's axes, after the turns
    /// already made. A name that no bone has is skipped.
    /// </summary>
    void Bend(string name, float x = 0, float y = 0, float z = 0)
    {
        if (Bone(name) is { } bone) bone.LocalRotation = Turn.Euler(x, y, z) * bone.LocalRotation;
    }
}
