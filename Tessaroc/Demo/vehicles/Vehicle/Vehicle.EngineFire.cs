namespace Tessaroc.Demo;

// How a burning engine reads: a fire of its stage's small scale was an orange blob on the deck at fighting range,
// lit nothing round it and stood still, so its flames leap higher and flicker, and it lights the plates beside it.
public abstract partial class Vehicle
{
    /// <summary>Where a fire burns on the hull, in the part's own frame, and how far it lights it.</summary>
    static readonly PropertyId FirelitId = "_Firelit";

    /// <summary>How far, in metres, a burning engine lights the hull round it for each unit of its scale.</summary>
    const float FirelightReach = 9;

    /// <summary>How far over its root, in metres for each unit of its scale, the flames' light comes from.</summary>
    const float FlamesMiddle = 2.2f;

    /// <summary>
    /// The engine fire's flames rise higher and more quickly, tongues that lick up off the deck and waver, where the
    /// flames of a fire this small rose a hand's breadth; the fire's scale and its smoke are kept.
    /// </summary>
    static void Fan(Entity stage, float scale)
    {
        if (stage.FindNamed("Flames")?.FindInChildren<ParticleEmitter>() is not { } flames) return;

        float lift = MathF.Max(scale, 0.25f);
        flames.Lifetime = (0.55f, 1.2f);
        flames.StartSpeed = (lift * 1.2f, lift * 2.8f);
        flames.GravityScale = -0.3f;
        flames.Rate *= 1.6f;
        flames.SizeOverLife = Curve.Smooth((0, 0.6f), (0.25f, 1), (0.6f, 0.7f), (1, 0.15f));
        flames.Turbulence = new Turbulence(lift * 0.8f, 2.2f, 1.5f);
    }

    /// <summary>
    /// A finish on the outside of the hull: the fire lights nothing through the armour, and a compartment's lining,
    /// seats and shaded fittings beside a burning engine glowed as if it burnt among them.
    /// </summary>
    static bool Outside(Material paint) =>
        paint.GetFloat(Panels) < 0.5f && paint.GetFloat(Weave) < 0.5f && paint.GetFloat(Shut) <= 0;

    /// <summary>
    /// Lets the fire on the engine light the hull's paint round it: each painted part is told where the fire is in
    /// its own frame, and its paint takes the fire's flickering light there, falling off with the distance.
    /// </summary>
    void LightTheHull(Vector3 local, float scale)
    {
        Vector3 fire = World(local + Vector3.UnitY * FlamesMiddle * scale);
        float reach = FirelightReach * MathF.Max(scale, 0.3f);
        foreach (MeshVisual visual in Entity.AllInChildren<MeshVisual>(includeInactive: true))
        {
            if (!Array.Exists(visual.Materials, static paint => paint.Has(FirelitId) && Outside(paint))) continue;

            visual.Properties.Set(FirelitId, new Vector4(visual.Entity.PointToLocal(fire), reach));
        }
    }
}
