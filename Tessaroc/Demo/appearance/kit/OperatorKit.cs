/*
 * Builds the gear of a soldier who flies drones and keeps it in step with his CombatBrain. Build
 * has to run first: it stores the brain, hangs the goggles on the head and the controller on this
 * entity, and fills the pack on the chest. After that each frame eases the goggles up or down,
 * shows the controller between the hands while he flies, and hides packed drones as the supply
 * shrinks. Until Build has run, the frame update does nothing.
 */
namespace Tessaroc.Demo;

/// <summary>A drone operator's goggles, controller and pack of spare drones.</summary>
public sealed class OperatorKit : Component
{
    const float GoggleStrokesPerSecond = 2.5f;
    const float RaisedTilt = -40;
    const int PackedDrones = 3;

    static readonly Material Dark = Material.Lit("", new Color(0.08f, 0.08f, 0.09f), 0.5f);
    static readonly Material Strap = Material.Lit("", new Color(0.12f, 0.12f, 0.11f), 0.2f);
    static readonly Material Plastic = Material.Lit("", new Color(0.18f, 0.19f, 0.2f), 0.45f);
    static readonly Material Accent = Material.Lit("", new Color(1, 0.45f, 0.08f), 0.3f);
    static readonly Material LensGlass = Material.Lit("", new Color(0.05f, 0.07f, 0.1f), 0.95f);
    static readonly Material Tan = Material.Lit("", new Color(0.4f, 0.38f, 0.27f), 0.3f);
    static readonly Vector3 OnHelmet = SoldierLook.HelmetPoint(0, 33, 0.036f, out _);
    static readonly Vector3 OverEyes = new(0, 0.02f, 0.165f);

    readonly List<Entity> packed = [];
    CombatBrain? brain;
    Entity? goggles;
    Entity? controller;

    /// <summary>How far the goggles are lowered, 0..1.</summary>
    float down;

    public void Build(CombatBrain owner)
    {
        // A second call is ignored, so the gear is never built twice.
        if (brain != null) return;

        brain = owner;
        goggles = BuildGoggles(owner.Body.Body.Head.Entity);
        controller = BuildController();
        // With a UniformSkin no pack is made; the packed list stays empty and the frame loop over
        // it has nothing to do.
        if (owner.Entity.Get<UniformSkin>() == null) BuildPack(owner.Body.Body.Chest.Entity);
    }

    protected override void OnAfterFrame()
    {
        if (!brain.Exists() || !brain.Body.Exists() || !controller.Exists()) return;

        bool flying = brain.Piloting && brain.Alive;
        bool usesGoggles = brain.Duty == CombatBrain.Role.Operator;
        // At 2.5 strokes a second a full stroke takes 0.4 s. Other roles have a target of 0, so
        // their goggles stay up on the helmet.
        down = Scalar.MoveTowards(down, usesGoggles && flying ? 1 : 0, GoggleStrokesPerSecond * Clock.Delta);
        // Position and tilt share one progress value: at 0.5 the goggles are halfway between the
        // two points and tilted -20 degrees.
        goggles.OrNull()?.SetLocalPose(Vector3.Mix(OnHelmet, OverEyes, down),
            Turn.Euler(RaisedTilt * (1 - down), 0, 0));

        // An operator gets his controller only once the goggles are more than half down, about 0.2
        // s after he starts from fully raised; other pilots get it at once.
        controller.Active = flying && (!usesGoggles || down > 0.5f);
        if (controller.Active) HoldInBothHands(controller, brain.Body.Body);

        // A bomb drone in the air is still counted in BombDrones here, so it is taken off: with 2
        // left and one flying, 1 shows in the pack.
        int spare = usesGoggles ? brain.Drones : brain.BombDrones - (brain.Bomber.Exists() ? 1 : 0);
        for (int i = 0; i < packed.Count; i++) packed[i].OrNull()?.Active = i < spare;
    }

    static void HoldInBothHands(Entity held, RagdollBody body)
    {
        (Vector3 left, Vector3 right) = (body.Hands[0].Body.Position, body.Hands[1].Body.Position);
        Entity chest = body.Chest.Entity;
        // Hands closer than about 3 cm give no dependable direction between them, so the chest's
        // right stands in.
        Vector3 across = Vector3.DistanceSquared(left, right) > 0.001f ? (right - left).Normalized : chest.Right;
        // Flattened against the line between the hands, forward is at right angles to it, and
        // their cross product gives the controller's up.
        Vector3 forward = chest.Forward.OnPlane(across).Normalized;
        held.SetPose((left + right) / 2 + 0.02f * Vector3.Up, Turn.Look(forward, Vector3.Cross(forward, across)));
    }

    static Entity BuildGoggles(Entity head)
    {
        var made = new Entity("FPV goggles", head);
        Box(made, Dark, Vector3.Zero, new(0.17f, 0.065f, 0.075f));
        Box(made, Plastic, new(0, 0, 0.04f), new(0.15f, 0.05f, 0.01f));
        Box(made, LensGlass, new(-0.036f, 0, 0.046f), new(0.045f, 0.032f, 0.004f));
        Box(made, LensGlass, new(0.036f, 0, 0.046f), new(0.045f, 0.032f, 0.004f));
        Box(made, Accent, new(0.07f, 0.045f, -0.01f), new(0.006f, 0.05f, 0.006f));
        return made;
    }

    Entity BuildController()
    {
        var made = new Entity("Controller", Entity);
        Box(made, Plastic, Vector3.Zero, new(0.17f, 0.035f, 0.09f));
        foreach (int side in (int[])[-1, 1])
        {
            Box(made, Dark, new(0.075f * side, -0.01f, -0.02f), new(0.035f, 0.04f, 0.07f));
            Box(made, Dark, new(0.04f * side, 0.03f, 0.01f), new(0.01f, 0.03f, 0.01f));
        }

        Box(made, Dark, new(0.06f, 0.06f, -0.04f), new(0.008f, 0.11f, 0.008f), pitch: -20);
        return made;
    }

    void BuildPack(Entity chest)
    {
        var pack = new Entity("Drone pack", chest) { LocalPosition = new Vector3(0, -0.04f, -0.21f) };
        Box(pack, Strap, Vector3.Zero, new(0.27f, 0.32f, 0.1f));
        for (int i = 0; i < PackedDrones; i++)
        {
            // Drones sit at heights 0.1, 0 and -0.1. The lowest has the highest index, so it is
            // the first to disappear.
            var drone = new Entity($"Packed drone {i + 1}", pack) { LocalPosition = new(0, 0.1f - 0.1f * i, -0.07f) };
            // Two thin bars yawed 45 degrees either way cross to form the drone's arms.
            Box(drone, Dark, Vector3.Zero, new(0.26f, 0.008f, 0.018f), pitch: 90, yaw: 45);
            Box(drone, Dark, Vector3.Zero, new(0.26f, 0.008f, 0.018f), pitch: 90, yaw: -45);
            Box(drone, Tan, new(0, -0.02f, -0.02f), new(0.045f, 0.045f, 0.14f), pitch: 90);
            packed.Add(drone);
        }
    }

    static void Box(Entity parent, Material material, Vector3 at, Vector3 size, float pitch = 0, float yaw = 0)
    {
        Entity box = SoldierLook.Shape(Primitives.Cube, parent, "Cube", at, size, material);
        box.LocalRotation = Turn.Euler(pitch, yaw, 0);
        box.Require<MeshVisual>().Shadows = ShadowCasting.Off;
    }
}
