/*
 * Turns each injury into a wound on the skin that SkinAt finds at the point, and does nothing
 * where it finds none. RegisterHit widens a wound close by or pierces a new one, while Tear and
 * Stump go through Rip, which opens a new one each time. New wounds pass through Open, which keeps
 * the list within MaxWounds. A wound holds its place twice, as Local in the skin's frame and as
 * Drawn in the space that ToShared gives, and Reshape has to follow a change to it.
 */
namespace Tessaroc;

// What bullets, blasts, cuts and fractures do to a skin.
public sealed partial class FleshDamage
{
    const float HeavyEnergy = 12;

    public float ImpactPunch { get; set; } = 1;

    public bool Clothed(HitZone zone, Vector3 point) => SkinAt(zone, point) is { Tinted: true };

    /// <summary>Marks where a bullet went in or came out, widening a wound that is already there.</summary>
    public void RegisterHit(HitZone zone, Vector3 point, Vector3 normal, Vector3 direction, bool exit, float energy)
    {
        using var sample = BodyPerf.FleshHit.Measure();
        if (!body.Exists() || !zone.Exists() || zone.Owner != body || SkinAt(zone, point) is not { } skin) return;

        direction = direction.Normalized;
        // A normal shorter than 0.1 is not relied on; the shot's path stands in, forwards for an
        // exit and backwards for an entry.
        Vector3 outward = normal.LengthSquared() >= 0.01f ? normal.Normalized : exit ? direction : -direction;
        point = skin.Touch(point);
        Vector3 local = skin.Frame.PointToLocal(point);
        Vector3 localNormal = skin.Frame.DirectionToLocal(exit ? direction : outward).Normalized;

        // Widening is tried first, so that shots into one spot grow one wound and do not use up
        // the skin's limited number.
        Wound wound = Widen(skin, local, exit, energy) ?? Pierce(skin, local, localNormal, exit, energy);
        PaintHit(skin, wound, local, energy);
        Reshape(skin, wound);

        float punch = (zone.Region == BodyRegion.Head ? 0.3f : 1) * MathF.Min(energy, 2.5f) * ImpactPunch;
        // An entry pushes the skin in and an exit pushes it out. Energy counts up to 2.5, so with
        // ImpactPunch at 1 a chest entry gives at most 0.0225 and a head entry 0.00675.
        skin.Shape.StartRipple(local, exit ? localNormal : -localNormal, punch * (exit ? 0.006f : 0.009f));
        if (!skin.Tinted) Fragment(new Spray(zone, wound.Radius, point, outward, exit, energy), wound.Hits, direction);
    }

    /// <summary>Tears the skin open, as a blast does; the severity is 0 to 1.</summary>
    public void Tear(HitZone zone, Vector3 point, Vector3 outward, float severity)
    {
        if (SkinAt(zone, point) is not { } skin) return;

        point = skin.Touch(point);
        float radius = Scalar.Mix(0.02f, MaxRadius(zone.Region), severity);
        Rip(skin, point, outward, radius, stainRadii: 2.6f, blood: 0.85f);

        // Bare skin sheds one to four pieces as severity goes from 0 to 1; tinted skin sheds one,
        // and only above 0.7.
        int pieces = skin.Tinted ? (severity > 0.7f ? 1 : 0) : Scalar.Round(severity * 3) + 1;
        var spray = new Spray(zone, radius, point, outward, Exit: true, severity + 1);
        for (int i = 0; i < pieces; i++) SpawnPiece(spray, (outward + Rng.InBall() * 0.5f).Normalized, 1.8f);
    }

    /// <summary>Marks where a part was cut through; <paramref name="outward"/> is the way its cut face looks.</summary>
    public void Stump(HitZone zone, Vector3 point, Vector3 outward)
    {
        if (SkinAt(zone, point) is not { } skin) return;

        point = skin.Touch(point);
        float radius = MathF.Min(MaxRadius(zone.Region), 0.48f * MathF.Max(skin.Scale.X, skin.Scale.Z));
        Rip(skin, point, outward, radius, stainRadii: 2.4f, blood: 0.8f);

        var spray = new Spray(zone, radius, point, outward, Exit: true, Energy: 1.5f);
        for (int i = 0; i < 3; i++) SpawnPiece(spray, outward, 1.4f);
    }

    /// <summary>Bends a limb by so many degrees where its bone broke, and bruises it.</summary>
    public void Kink(HitZone zone, Vector3 point, Vector3 bendAxisWorld, float angle)
    {
        if (SkinAt(zone, point) is not { Capsule: true } skin) return;

        float height = skin.Frame.PointToLocal(point).Y;
        // A bend axis that runs along the limb leaves almost nothing once flattened, and
        // normalizing that would give no usable direction, hence the fallback to Right.
        Vector3 axis = skin.Frame.DirectionToLocal(bendAxisWorld).Flat;
        skin.Shape.Kink(height, axis.LengthSquared() > 0.0001f ? axis.Normalized : Vector3.Right, angle);
        Stamp(skin, new Vector3(0, height, 0.5f), 0.05f, blood: 0.25f);
    }

    public void Unkink(HitZone zone)
    {
        // No point is needed here, as this goes through all skins of the zone and sets their bend
        // to zero degrees.
        foreach (Skin skin in skins)
            if (skin.Zone == zone) skin.Shape.Kink(0, Vector3.Right, degrees: 0);
    }

    static float MaxRadius(BodyRegion region) => region switch
    {
        BodyRegion.Head => 0.055f,
        BodyRegion.Chest or BodyRegion.Pelvis => 0.065f,
        BodyRegion.Hand or BodyRegion.Foot => 0.024f,
        _ => 0.036f,
    };

    /// <summary>
    /// Grows more slowly than the energy: 12 gives about 3.9, and four times the energy only about
    /// 2.1 times the force. Energies under 0.2 count as 0.2.
    /// </summary>
    static float Force(float energy) => MathF.Pow(MathF.Max(energy, 0.2f), 0.55f);

    static void Reshape(Skin skin, Wound wound)
    {
        skin.Shape.Reshape(wound.Drawn, wound.Reach);
        skin.UploadDirty = true;
    }

    static Wound? Widen(Skin skin, Vector3 local, bool exit, float energy)
    {
        bool heavy = energy >= HeavyEnergy;
        // How far beyond a wound's edge a hit still joins it, in metres; a heavy hit reaches
        // further.
        float slack = heavy ? 0.028f : 0.008f;
        if (skin.Wounds.Find(old => skin.Metres(old.Local, local) < old.Radius + slack) is not { } wound) return null;

        float growth = heavy ? Force(energy) * (exit ? 0.01f : 0.006f) : exit ? 0.0035f : 0.0015f;
        wound.Radius = MathF.Min(heavy ? MaxRadius(skin.Zone.Region) : 0.022f, wound.Radius + growth);
        // The wound drifts a quarter of the way to the new hit, so one 8 mm off moves it 2 mm.
        // Local and Drawn must move together, or the wound would be found in one place and shown
        // in another.
        wound.Local = Vector3.Lerp(wound.Local, local, 0.25f);
        wound.Drawn = Vector3.Lerp(wound.Drawn, skin.Shape.ToShared(local), 0.25f);
        // Once an exit, a wound stays one, even if a later entry joins it.
        wound.Exit |= exit;
        wound.Hits++;
        return wound;
    }

    Wound Pierce(Skin skin, Vector3 local, Vector3 normal, bool exit, float energy) => Open(skin, new Wound
    {
        Local = local,
        Drawn = skin.Shape.ToShared(local),
        Normal = normal,
        Radius = MathF.Min(MaxRadius(skin.Zone.Region), DrawRadius(exit, energy)),
        Exit = exit,
        Hits = 1,
        Seed = shown.Range(0f, 50),
        NextRun = Clock.Now + shown.Range(0.5f, 1.8f),
    });

    float DrawRadius(bool exit, float energy)
    {
        // Heavy exits multiply by the force twice: at energy 12 that is at least 0.16, beyond each
        // region's limit, so Pierce cuts it to MaxRadius. An entry at 12 comes to about 0.02 to
        // 0.025.
        if (energy >= HeavyEnergy)
            return Force(energy)
                * (exit ? Force(energy) * random.Range(0.011f, 0.016f) : random.Range(0.005f, 0.0065f));

        // The bore stops growing at an energy of about 4.4.
        float bore = Math.Clamp(0.0048f + 0.00055f * energy, 0.0048f, 0.0072f);
        return bore * (exit ? random.Range(1.5f, 2.2f) : random.Range(0.9f, 1.1f));
    }

    void PaintHit(Skin skin, Wound wound, Vector3 local, float energy)
    {
        if (!skin.Tinted)
        {
            Stamp(skin, local, wound.Radius * shown.Range(1.5f, 2), blood: 0.5f);
            return;
        }

        Stamp(skin, local, (energy >= HeavyEnergy ? 0.012f : 0.005f) + wound.Radius * shown.Range(2.2f, 3), 0.7f);
        // Brings the wound's next run forward to 0.4 seconds from now at the latest, and never
        // puts it off.
        wound.NextRun = MathF.Min(wound.NextRun, Clock.Now + 0.4f);
    }

    void Rip(Skin skin, Vector3 point, Vector3 outward, float radius, float stainRadii, float blood)
    {
        Vector3 local = skin.Frame.PointToLocal(point);
        Wound wound = Open(skin, new Wound
        {
            Local = local,
            Drawn = skin.Shape.ToShared(local),
            Normal = skin.Frame.DirectionToLocal(outward).Normalized,
            Radius = radius,
            Exit = true,
            Hits = 4,
            Seed = shown.Range(0f, 50),
            NextRun = Clock.Now + 0.3f,
        });
        Stamp(skin, local, radius * stainRadii, blood);
        Reshape(skin, wound);
    }

    Wound Open(Skin skin, Wound wound)
    {
        // Room is made before the new wound is added, so the one forgotten is never the one just
        // opened.
        if (skin.Wounds.Count >= MaxWounds) Forget(skin);
        skin.Wounds.Add(wound);
        return wound;
    }

    /// <summary>Makes room by turning the oldest wound into a scar in the paint.</summary>
    void Forget(Skin skin)
    {
        Wound oldest = skin.Wounds[0];
        // A wide stain, then a smaller, darker core over it: a radius of 0.02 gives 0.062 and
        // 0.026. Drawn is already in shared space, hence StampShared.
        StampShared(skin, oldest.Drawn, oldest.Radius * 2.6f + 0.01f, blood: 0.95f);
        StampShared(skin, oldest.Drawn, oldest.Radius * 1.1f + 0.004f, blood: 1);
        skin.Wounds.RemoveAt(0);
        // Comes after the removal, so that the skin round the old wound is worked out without it.
        Reshape(skin, oldest);
    }
}
