/*
 * Turns weapon fire into short-lived smoke and dust, drawn from the shared particle pools. The
 * public methods can be called on their own, so each checks the particle setting itself. The
 * private ones are steps of a muzzle flash: Flash decides whether they run and hands them the
 * bore's axes and the style of the muzzle. Both dust effects cast a short ray down from the muzzle
 * and grow stronger the closer the ground is.
 */
namespace Tessaroc.Demo;

// The smoke of a weapon, and the dust its blast lifts off the ground.
public sealed partial class ShotEffects
{
    /// <summary>The breath of smoke that follows a case out of the ejection port.</summary>
    public void PortPuff(Vector3 port, Vector3 right, float heat)
    {
        if (!AllParticles) return;

        pools.GunSmoke.Puff(
            port, right * Fx.Range(0.4f, 1.1f) + 0.2f * Vector3.Up, life: Fx.Range(0.4f, 0.7f),
            size: Fx.Range(0.025f, 0.04f), new Color(0.7f, 0.68f, 0.65f, 0.2f + 0.15f * heat));
    }

    /// <summary>A curl of smoke off a hot barrel.</summary>
    public void Wisp(Vector3 at, float heat)
    {
        if (!AllParticles) return;

        pools.GunSmoke.Puff(
            at + 0.006f * Fx.InBall(), Vector3.Up * Fx.Range(0.08f, 0.22f) + 0.03f * Fx.InBall(),
            life: Fx.Range(1.6f, 2.8f), size: Fx.Range(0.03f, 0.06f),
            new Color(0.86f, 0.86f, 0.85f, 0.2f + 0.35f * heat));
    }

    /// <summary>The cloud that gives away a man firing from the ground.</summary>
    public void MuzzleDust(Vector3 muzzle, Vector3 direction, float strength)
    {
        // The ray's length is also the scale of the falling off: at this height the dust is at its
        // weakest, and above it there is none.
        const float Reach = 0.7f;
        if (!AllParticles || !Physics.CastRay(muzzle, Vector3.Down, Reach, Layers.Solid, out RayHit ground)) return;
        // Ground steeper than about 53 degrees gives no dust, nor does anything that has a body,
        // since that may be a movable object rather than the ground.
        if (ground.Normal.Y < 0.6f || ground.Collider.Body.Exists()) return;

        // Strength, held to 0.5..1.6, times a closeness of 0.5 at full reach to 1.2 at the ground.
        // A strength of 1 at 0.35 m gives 0.5 * 0.7 + 0.5 = 0.85. The result scales the puffs'
        // speed, size and opacity together.
        float force = Math.Clamp(strength, 0.5f, 1.6f) * ((1 - ground.Distance / Reach) * 0.7f + 0.5f);
        Vector3 ahead = direction.Flat.Normalized;
        for (int i = 0; i < 5; i++)
        {
            // One sideways offset serves both the starting place and the drift, so a puff that
            // starts to one side moves on to that side and the cloud opens out.
            Vector3 aside = Vector3.Cross(Vector3.Up, ahead) * Fx.Range(-1f, 1f);
            Vector3 drift =
                ahead * Fx.Range(0.6f, 1.6f) + aside * Fx.Range(0.4f, 1.1f) + Vector3.Up * Fx.Range(0.15f, 0.5f);
            pools.WheelDust.Puff(
                ground.Point + ahead * Fx.Range(0.05f, 0.45f) + 0.15f * aside + 0.05f * Vector3.Up, force * drift,
                life: Fx.Range(0.9f, 1.8f), force * Fx.Range(0.22f, 0.45f),
                new Color(0.47f, 0.42f, 0.35f, 0.3f * force));
        }

        for (int i = 0; i < 4; i++)
        {
            pools.Chips.Puff(
                ground.Point + ahead * Fx.Range(0.05f, 0.3f) + 0.02f * Vector3.Up,
                ParticleKit.Around(ahead + 0.5f * Vector3.Up, 0.6f) * Fx.Range(0.8f, 2), life: Fx.Range(0.25f, 0.6f),
                size: Fx.Range(0.01f, 0.025f), new Color(0.36f, 0.32f, 0.26f, 0.8f));
        }
    }

    /// <summary>
    /// Smoke blown forward out of the bore. Flash calls it when at least some particles are
    /// allowed; below the full setting it makes a single puff.
    /// </summary>
    void MuzzleSmoke(in Bore bore, Muzzle kind, MuzzleStyle style, float heat)
    {
        bool big = style.Big;
        float tone = kind == Muzzle.Launcher ? 0.62f : 0.76f;
        // Heat thickens the smoke: a small muzzle goes from an opacity of 0.2 cold to 0.32 at full
        // heat, a big one from 0.34 to 0.46.
        var color = new Color(tone, 0.98f * tone, 0.95f * tone, 0.12f * heat + (big ? 0.34f : 0.2f));
        for (int i = AllParticles ? style.Puffs + (heat > 0.3f ? 1 : 0) : 1; i > 0; i--)
        {
            Vector3 velocity = bore.Forward * Fx.Range(0.6f, big ? 3.4f : 2.4f) + Fx.InBall() * (big ? 0.5f : 0.25f);
            float size = big ? Fx.Range(0.18f, 0.32f) : Fx.Range(0.06f, 0.11f) * (kind == Muzzle.Gun ? 1.3f : 1);
            pools.GunSmoke.Puff(
                bore.Ahead(Fx.Range(0.03f, big ? 0.5f : 0.12f)), velocity + 0.12f * Vector3.Up,
                life: Fx.Range(0.9f, big ? 3 : 1.6f), size, color);
        }
    }

    /// <summary>
    /// Nine puffs, 40 degrees apart round the bore, each moving outward and forward at once, so
    /// that the ring widens as it travels.
    /// </summary>
    void SmokeRing(in Bore bore, Muzzle kind, MuzzleStyle style)
    {
        const int Puffs = 9;
        // A random starting angle keeps successive rings from showing their puffs in the same
        // places.
        float first = Fx.Range(0, MathF.Tau);
        for (int i = 0; i < Puffs; i++)
        {
            Vector3 radial = bore.Radial(first + MathF.Tau * i / Puffs);
            pools.GunSmoke.Puff(
                bore.Ahead(0.12f) + radial * (kind == Muzzle.Launcher ? 0.05f : 0.025f),
                radial * Fx.Range(0.6f, 1.1f) + bore.Forward * Fx.Range(1.2f, 2.4f), life: Fx.Range(0.5f, 0.9f),
                size: Fx.Range(0.035f, 0.06f) * (style.Big ? 1.8f : 1), new Color(0.8f, 0.79f, 0.76f, 0.17f));
        }
    }

    void GroundDust(in Bore bore, MuzzleStyle style)
    {
        const float Reach = 0.6f;
        // Slopes steeper than about 57 degrees count as walls and give no dust.
        if (!Physics.CastRay(bore.Mouth, Vector3.Down, Reach, Layers.Solid, out RayHit ground)
            || ground.Normal.Y <= 0.55f)
        {
            return;
        }

        // Falls evenly from the style's dust at the ground to nothing at full reach: 0.3 m up with
        // a dust of 1 gives 0.5, and so 6 * 0.5 + 3 = 6 puffs below.
        float force = (1 - ground.Distance / Reach) * style.Dust;
        Vector3 ahead = bore.Forward.OnPlane(ground.Normal).Normalized;
        // A barrel pointing straight into the ground has no direction left along it, so the dust
        // takes the bore's right instead of having no way to run.
        if (ahead == Vector3.Zero) ahead = bore.Right;
        var color = new Color(0.56f, 0.5f, 0.42f, MathF.Min(1, force + 0.3f) * 0.26f);
        for (int i = Scalar.Round(6 * force + 3); i > 0; i--)
        {
            Vector3 way = ahead * Fx.Range(0.4f, 1.6f) + Vector3.Cross(ground.Normal, ahead) * Fx.Range(-1.1f, 1.1f);
            pools.Dust.Puff(
                ground.Point + 0.04f * ground.Normal + ahead * Fx.Range(0.05f, 0.4f),
                (0.5f * force + 0.6f) * way.Normalized * Fx.Range(1.2f, 4) + ground.Normal * Fx.Range(0.2f, 0.8f),
                life: Fx.Range(0.7f, 1.6f), size: (0.5f * force + 0.7f) * Fx.Range(0.08f, 0.2f), color);
        }
    }
}
