/*
 * Contacts set off a squash, leave a limited number of blood marks and take most of the organ's
 * speed. Each frame then multiplies BaseScale by the squash and the heartbeat to get the entity's
 * scale, so a size set on the entity directly is overwritten. Age and Born come from LoosePiece,
 * which also removes the oldest organ when there are too many.
 */
namespace Tessaroc;

/// <summary>
/// A whole organ on a rigid body. It squashes and bleeds where it lands; a heart beats on for a while.
/// </summary>
public sealed class PhysicsOrganBody : LoosePiece<PhysicsOrganBody>, IContactListener
{
    const float Lifetime = 42;
    const float DripSeconds = 3.5f;
    const float ShortestBeating = 5.5f;
    const int MostMarks = 4;

    float beatStopAt;
    float beatPhase;
    float squishAmp;
    float squishPhase;
    float nextDrip;
    int impacts;

    public Vector3 BaseScale { get; set; } = Vector3.One;

    public bool IsHeart { get; set; }

    public RigidBody Body => field ??= Entity.Require<RigidBody>();

    protected override int MaxLive => Device.IsMobile ? 16 : 30;

    public void OnContactBegin(in Contact contact)
    {
        if (!contact.Other.Exists() || ShotQuery.IsShooter(contact.Other)) return;

        float speed = contact.RelativeVelocity.Length();
        // A new landing restarts the wobble from rest. A speed of 2 gives 0.17; the cap of 0.34 is
        // reached at 4.
        if (speed > 0.55f) (squishPhase, squishAmp) = (0, Math.Clamp(speed * 0.085f, 0.08f, 0.34f));

        // Taken before the speed is cut below, so that the mark is thrown by the speed of the
        // landing.
        Vector3 velocity = Body.Velocity * 0.65f - contact.Normal * 0.9f;
        if (impacts < MostMarks && GoreBlood.Mark(contact, velocity, impacts == 0 ? 2.1f : 0.95f, 0.022f)) impacts++;

        Body.Velocity *= 0.28f;
        Body.AngularVelocity *= 0.32f;
    }

    /// <summary>
    /// Never shorter than ShortestBeating, so a heart starts at full vigour and weakens over its
    /// last 5.5 seconds.
    /// </summary>
    protected override void OnStart() => beatStopAt = Born + Rng.Range(ShortestBeating, 8.5f);

    protected override void OnFrame()
    {
        if (Age > Lifetime)
        {
            Entity.Destroy();
            return;
        }

        Vector3 scale = BaseScale * Squash() * Beat();
        if (scale != Entity.LocalScale) Entity.LocalScale = scale;
        if (Age < DripSeconds) Drip();
    }

    Vector3 Squash()
    {
        if (squishAmp <= 0.004f) return Vector3.One;

        squishPhase += 22 * Clock.Delta;
        squishAmp = Scalar.MoveTowards(squishAmp, 0, 0.55f * Clock.Delta);
        // Height goes against width: at the sine's peak, an amplitude of 0.2 gives 1.13 across and
        // 0.8 high.
        return Vector3.One + MathF.Sin(squishPhase) * squishAmp * new Vector3(0.65f, -1, 0.65f);
    }

    /// <summary>A double beat that slows and weakens until it stops.</summary>
    float Beat()
    {
        if (!IsHeart || Clock.Now >= beatStopAt) return 1;

        float vigour = Scalar.Clamp01((beatStopAt - Clock.Now) / ShortestBeating);
        beatPhase += Clock.Delta * (5.5f + 7 * vigour);
        float first = OrganHeartbeat.Throb(beatPhase, 6);
        // Only near the top of a beat, and only when almost at rest, does the heart twitch.
        if (first > 0.85f && Body.Velocity.LengthSquared() < 0.25f)
            Body.AddAngularImpulse(Rng.Direction() * 0.045f * vigour);
        return 1 + (first + 0.5f * OrganHeartbeat.Throb(beatPhase - 1.1f, 8)) * 0.14f * vigour;
    }

    void Drip()
    {
        if (Clock.Now < nextDrip || Body.Velocity.LengthSquared() <= 0.5f) return;

        nextDrip = Clock.Now + 0.06f;
        GoreBlood.Emit(
            DropKind.Drip, Entity.Position, Body.Velocity * 0.4f + Vector3.Down * 0.35f, 0.0052f, 0.38f, 1.9f);
    }
}
