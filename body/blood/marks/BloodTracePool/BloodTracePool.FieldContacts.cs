/*
 * Handles a body part that touches the field: each sample may soak blood up, throw droplets and,
 * when a stamp is due, put carried blood back. FieldContact runs these in turn on one depth
 * reading. The contact carries its position, surface and OnField flag from sample to sample, by
 * which StampField tells a slide from a fresh landing.
 */
namespace Tessaroc;

// Feet on the ground field. They only wade and splash in it while somebody probes the field for its depth.
public sealed partial class BloodTracePool
{
    const float WadingMm = 0.22f;
    const float SplashingMm = 0.4f;

    void FieldContact(BloodField field, WetContact contact, in Footing footing, float porous)
    {
        float depth = field.Liquid(contact.Part.Id, footing.Point);
        if (depth > WadingMm && contact.Thirsty) Wade(field, contact, footing.Point, depth);
        if (depth > SplashingMm) Splash(field, contact, footing.Point, depth);
        contact.RubSkin(SkinInk, footing.Point, clock);

        if (contact.IsDueToStamp(footing.Point, leastInk: 0.004f, clock))
        {
            StampField(field, contact, footing.Point, porous);
            contact.Stamped(footing, clock);
            Smears++;
        }
        else if (!contact.OnField)
        {
            // The next stamp measures its smear from where the part came onto the field.
            contact.Position = footing.Point;
            contact.Surface = footing.Surface;
        }

        // Set last, because StampField reads the flag as it stood at the previous sample: a part
        // that has just come onto the field leaves a print or a stain, not a smear from where it
        // was before.
        contact.OnField = true;
    }

    static void StampField(BloodField field, WetContact contact, Vector3 point, float porous)
    {
        float width = contact.Width(elsewhere: 0.11f);
        float volume = contact.Spend();
        if (contact.OnField && contact.Surface.Exists() && contact.Slid(point))
        {
            field.Smear(contact.Position, point, width, volume, porous);
        }
        else if (contact.IsPlantedFoot)
        {
            field.Print(point, contact.Part.Entity.Forward, volume, porous);
        }
        else
        {
            field.Stain(point, point - contact.Position, volume, 0.8f * width, aspect: 1.3f, impact: 0, porous);
        }
    }

    void Wade(BloodField field, WetContact contact, Vector3 point, float depth)
    {
        bool foot = contact.Part.Region == BodyRegion.Foot;
        float taken = contact.Soak(field.Lift(point, foot ? 0.06f : 0.09f, 0.3f, depth));
        if (taken > 0 && !foot) SkinStain?.Invoke(contact.Part, point, taken);
    }

    void Splash(BloodField field, WetContact contact, Vector3 point, float depth)
    {
        Vector3 velocity = contact.Part.Body.Velocity;
        // Falling counts in full and sideways speed at 0.45, so a part that only slides must go
        // faster than about 2.9 to splash.
        float force = MathF.Max(-velocity.Y, 0.45f * velocity.Flat.Length());
        if (force <= 1.3f || clock - contact.LastSplash <= 0.3f || Drip is null) return;

        // Noted before anything is lifted, so a try that yields too little blood also starts the
        // 0.3 second wait.
        contact.LastSplash = clock;
        float lifted = field.Lift(point, 0.1f, 0.22f, depth);
        if (lifted <= 0.01f) return;

        // A force of 2 gives 7.4, rounded to 7 drops; from about 3.2 the count stays at 10. The
        // lifted volume is shared equally among them.
        int drops = Math.Min(Scalar.Round(2.2f * force + 3), 10);
        for (int i = 0; i < drops; i++)
        {
            Vector3 outward = Turn.Yaw(Rng.Fx.Range(0, 360f)) * Vector3.Forward * Rng.Fx.Range(0.5f, 1.1f);
            Vector3 away = outward.WithY(Rng.Fx.Range(0.7f, 1.4f)).Normalized * force * Rng.Fx.Range(0.3f, 0.65f);
            Drip(point + 0.02f * Vector3.Up + 0.04f * outward, away, lifted / drops);
        }
    }
}
