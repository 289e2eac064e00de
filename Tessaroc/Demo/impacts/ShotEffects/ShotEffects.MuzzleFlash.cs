/*
 * Builds the flash of a shot from particles and one brief light. Every overload of Flash, and the
 * lab's Fire, ends in the one that takes a Muzzle; it works out a Bore for the place and axes and
 * a MuzzleStyle for sizes and counts, and passes both to the helpers. Flames and light are shown
 * at every particle setting, while sparks, smoke and dust are cut back by setting or distance. A
 * suppressed shot leaves early, with a faint glow, one puff and no light.
 */
namespace Tessaroc.Demo;

// The fire at a muzzle: a core, jets, prongs, sparks and a light, shaped by what is screwed onto the barrel.
public sealed partial class ShotEffects
{
    /// <summary>A velocity too small to move a jet, which only tells it which way to lie.</summary>
    const float Pointing = 0.01f;

    /// <summary>
    /// Shots not near by this measure lose their smoke ring and ground dust and keep at most four
    /// sparks.
    /// </summary>
    const float MuzzleDetailRange = 70;

    public enum Muzzle { Brake, Hider, Gun, Shotgun, Pistol, Launcher, Suppressed }

    /// <summary>Muzzle flashes shown so far.</summary>
    public int Shots { get; private set; }

    /// <summary>
    /// The first match wins, so the order matters: a suppressed shotgun is Suppressed, not Shotgun.
    /// The Id test is case-sensitive and looks only at the first two letters.
    /// </summary>
    public static Muzzle MuzzleOf(WeaponDef? weapon) => weapon switch
    {
        null => Muzzle.Hider,
        { Suppressed: true } => Muzzle.Suppressed,
        { Lobbed: true } => Muzzle.Launcher,
        { Class: WeaponClass.Shotgun } => Muzzle.Shotgun,
        { Pistol: true } => Muzzle.Pistol,
        { Class: WeaponClass.MachineGun } => Muzzle.Gun,
        { Id: ['a', 'k', ..] } => Muzzle.Brake,
        _ => Muzzle.Hider,
    };

    /// <summary>
    /// No weapon at all gives a flash of scale 1 from a Hider.
    /// </summary>
    public void Flash(Vector3 muzzle, Vector3 forward, WeaponDef? weapon, float heat = 0) =>
        Flash(muzzle, forward, weapon?.Flash ?? 1, MuzzleOf(weapon), heat);

    /// <summary>
    /// For callers without a weapon's definition; suppressed wins over shotgun, and the barrel
    /// counts as cold.
    /// </summary>
    public void Flash(Vector3 muzzle, Vector3 forward, float scale, bool suppressed, bool shotgun) =>
        Flash(muzzle, forward, scale, suppressed ? Muzzle.Suppressed : shotgun ? Muzzle.Shotgun : Muzzle.Brake, 0);

    /// <summary>A shot's flash; a hot barrel, <paramref name="heat"/> 0 to 1, smokes more.</summary>
    public void Flash(Vector3 muzzle, Vector3 forward, float scale, Muzzle kind, float heat)
    {
        // Counted before the early return, so suppressed shots are included.
        Shots++;
        var bore = Bore.At(muzzle, forward);
        if (kind == Muzzle.Suppressed)
        {
            SuppressedFlash(bore, heat);
            return;
        }

        MuzzleStyle style = MuzzleStyle.Of(kind);
        bool near = Detail.Near(muzzle, MuzzleDetailRange);
        Flames(bore, kind, style, size: scale * Fx.Range(0.82f, 1.2f));
        MuzzleSparks(bore, kind, near);
        if (SomeParticles) MuzzleSmoke(bore, kind, style, heat);
        // Big muzzles blow a ring with every near shot, the others with about three in ten.
        if (AllParticles && near && (style.Big || Fx.Chance(0.3f))) SmokeRing(bore, kind, style);
        if (AllParticles && near) GroundDust(bore, style);

        var color = new Color(1, Fx.Range(0.52f, 0.64f), Fx.Range(0.15f, 0.24f));
        float intensity = style.Light * MathF.Sqrt(scale) * Fx.Range(2.5f, 4.3f);
        // The square root keeps large flashes in check: four times the scale doubles intensity and
        // reach. A Brake at scale 1 gives a reach of 0.84, and so a range of about 3.8.
        float reach = MathF.Sqrt(scale * style.Light);
        pools.Light.Shine(bore.Ahead(0.12f), color, intensity, range: 4.5f * reach, seconds: 0.035f, core: 0.6f * reach);
    }

    void SuppressedFlash(in Bore bore, float heat)
    {
        pools.Flash.Puff(bore.Ahead(0.02f), Vector3.Zero, life: 0.02f, size: 0.05f, new Color(1, 0.5f, 0.2f, 0.35f));
        pools.GunSmoke.Puff(
            bore.Ahead(0.03f), bore.Forward * Fx.Range(0.3f, 0.8f) + 0.1f * Vector3.Up, life: Fx.Range(0.6f, 1.1f),
            size: Fx.Range(0.04f, 0.07f), new Color(0.78f, 0.76f, 0.72f, 0.16f + 0.2f * heat));
    }

    /// <summary>
    /// The flame itself: a core at the mouth, a row of jets ahead of it, then whatever the kind of
    /// muzzle adds. One hot colour is drawn for the whole flash, so its parts match.
    /// </summary>
    void Flames(in Bore bore, Muzzle kind, MuzzleStyle style, float size)
    {
        var hot = new Color(1, Fx.Range(0.5f, 0.62f), Fx.Range(0.16f, 0.24f));
        pools.Flash.Puff(
            bore.Ahead(0.03f * size), Vector3.Zero, life: 0.03f, size * style.Core, hot.WithAlpha(Fx.Range(0.7f, 1)));
        // Each further jet is thinner, fainter and shorter-lived, which tapers the flame. The
        // width factor runs 0.1, 0.075, 0.05 and reaches zero at a fifth jet, so a style can use
        // four at most.
        for (int i = 0; i < style.Jets; i++)
        {
            pools.Streaks.Puff(
                bore.Ahead(size * style.JetLength * (0.07f * i + 0.05f) * Fx.Range(0.8f, 1.25f)),
                Pointing * bore.Forward,
                life: 0.03f - 0.004f * i, size * MathF.Sqrt(style.JetLength) * (0.1f - 0.025f * i),
                hot.WithAlpha((1 - 0.2f * i) * Fx.Range(0.7f, 1)));
        }

        // A Pistol or Launcher has only its core and jets; Suppressed does not get this far.
        switch (kind)
        {
            case Muzzle.Brake:
                SideJet(bore, side: -1, size, hot);
                SideJet(bore, side: 1, size, hot);
                break;
            case Muzzle.Hider:
                Prongs(bore, count: 4, width: 0.04f * size, hot);
                break;
            case Muzzle.Gun:
                Prongs(bore, count: 5, width: 0.06f * size, hot);
                break;
            case Muzzle.Shotgun:
                pools.Flash.Puff(bore.Ahead(0.14f), Vector3.Zero, life: 0.04f, 0.38f * size, hot.WithAlpha(0.9f));
                break;
        }
    }

    /// <summary>
    /// A streak out of one side of a brake, leaning a little forward and up; side is -1 for left
    /// and 1 for right.
    /// </summary>
    void SideJet(in Bore bore, float side, float size, Color hot) =>
        pools.Streaks.Puff(
            bore.Ahead(-0.015f) + size * 0.04f * side * bore.Right,
            (0.25f * bore.Forward + 0.3f * bore.Up + side * bore.Right).Normalized * Pointing, life: 0.028f,
            0.06f * size, hot.WithAlpha(Fx.Range(0.6f, 0.9f)));

    /// <summary>
    /// Streaks evenly spaced round the bore and leaning forward, turned by a random angle so that
    /// no two flashes show the same star.
    /// </summary>
    void Prongs(in Bore bore, int count, float width, Color hot)
    {
        float first = Fx.Range(0, MathF.Tau);
        for (int i = 0; i < count; i++)
        {
            Vector3 radial = bore.Radial(first + MathF.Tau * i / count);
            pools.Streaks.Puff(
                bore.Ahead(0.02f) + radial * (width / 2), (0.35f * bore.Forward + radial).Normalized * Pointing,
                life: 0.022f, width * Fx.Range(0.7f, 1.15f), hot.WithAlpha(Fx.Range(0.55f, 0.85f)));
        }
    }

    void MuzzleSparks(in Bore bore, Muzzle kind, bool near)
    {
        int wanted = kind switch
        {
            Muzzle.Gun => Fx.Range(2, 6),
            Muzzle.Shotgun => 24,
            Muzzle.Launcher => 0,
            _ => Fx.Chance(0.45f) ? Fx.Range(1, 3) : 0,
        };
        // A ceiling on what the kind wants, the particle setting before the distance: a shotgun's
        // 24 sparks become 4 far off, 2 at the reduced setting and none below it.
        int allowed = !SomeParticles ? 0 : !AllParticles ? 2 : !near ? 4 : wanted;
        (float cone, float fastest) = kind == Muzzle.Shotgun ? (0.22f, 24f) : (0.12f, 16f);
        for (int i = Math.Min(wanted, allowed); i > 0; i--)
        {
            // The spread reaches only 0.7 as far down as up, so the sparks tend to rise above the
            // line of the bore.
            Vector3 direction =
                bore.Forward + bore.Right * Fx.Range(-cone, cone) + bore.Up * Fx.Range(-0.7f * cone, cone);
            pools.Sparks.Puff(
                bore.Ahead(Fx.Range(0.02f, 0.2f)), direction.Normalized * Fx.Range(5, fastest),
                life: Fx.Range(0.06f, 0.24f),
                size: Fx.Range(0.016f, 0.04f), new Color(1, Fx.Range(0.55f, 0.82f), Fx.Range(0.2f, 0.4f)));
        }
    }

    /// <summary>A muzzle's place and axes.</summary>
    readonly record struct Bore(Vector3 Mouth, Vector3 Forward, Vector3 Right, Vector3 Up)
    {
        public static Bore At(Vector3 muzzle, Vector3 direction)
        {
            // A direction shorter than about a millimetre cannot be normalised reliably, so a
            // fixed one is used.
            Vector3 forward = direction.LengthSquared() > 1e-6f ? direction.Normalized : Vector3.Forward;
            Vector3 right = Vector3.Cross(Vector3.Up, forward);
            // Fired almost straight up or down, the cross product with up all but vanishes; a
            // fixed right keeps the axes usable.
            right = right.LengthSquared() > 1e-4f ? right.Normalized : Vector3.Right;
            return new Bore(muzzle, forward, right, Vector3.Cross(forward, right));
        }

        /// <summary>
        /// A negative distance lies behind the mouth, which is where SideJet starts its streaks.
        /// </summary>
        public Vector3 Ahead(float metres) => Mouth + Forward * metres;

        /// <summary>
        /// A unit vector across the bore: zero radians is Right, a quarter turn is Up.
        /// </summary>
        public Vector3 Radial(float radians) => Right * MathF.Cos(radians) + Up * MathF.Sin(radians);
    }

    /// <summary>
    /// The fixed proportions of a kind's flash. Core and JetLength are multiplied by the size of
    /// each shot, and Big selects the larger, faster and longer-lasting smoke.
    /// </summary>
    readonly record struct MuzzleStyle(
        float Core, float JetLength, int Jets, int Puffs, float Dust, float Light, bool Big = false)
    {
        /// <summary>
        /// Hider takes the last case, as would any kind added without a style of its own.
        /// </summary>
        public static MuzzleStyle Of(Muzzle kind) => kind switch
        {
            Muzzle.Brake => new(Core: 0.17f, JetLength: 0.75f, Jets: 2, Puffs: 2, Dust: 1, Light: 0.7f),
            Muzzle.Gun => new(Core: 0.24f, JetLength: 1.5f, Jets: 3, Puffs: 3, Dust: 1.5f, Light: 0.85f),
            Muzzle.Shotgun => new(Core: 0.26f, JetLength: 1.7f, Jets: 3, Puffs: 11, Dust: 1.5f, Light: 0.9f, Big: true),
            Muzzle.Pistol => new(Core: 0.11f, JetLength: 0.45f, Jets: 2, Puffs: 1, Dust: 0.5f, Light: 0.45f),
            Muzzle.Launcher => new(Core: 0.14f, JetLength: 0.3f, Jets: 2, Puffs: 9, Dust: 1, Light: 0.4f, Big: true),
            _ => new(Core: 0.17f, JetLength: 0.6f, Jets: 2, Puffs: 2, Dust: 1, Light: 0.7f),
        };
    }
}
