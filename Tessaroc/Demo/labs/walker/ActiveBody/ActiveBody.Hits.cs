/*
 * Turns one hit into lasting state that later steps play out. Hit finds the struck part and raises
 * its slackness, the give and the dip, then calls Startle for the flinch and, if he is on his
 * feet, StartReach for the hand. StartReach only records the arm, the wound and the time; Reaching
 * moves the arm. A hit can also end in Mode.Fall.
 */
namespace Tessaroc.Demo;

// A bullet's hit: the struck part goes slack, the trunk flinches and the head snaps, the knees dip, and a hand goes
// to the wound.
public sealed partial class ActiveBody
{
    const float ReachDelay = 0.18f;

    float flinch, flinchSpeed, headSnap, headSpeed;
    Vector3 flinchAxis = Vector3.UnitX;
    int reachArm = -1;
    int reachPart;
    Vector3 reachLocal;
    float reachFrom;
    float reachWeight;

    void ArenaTarget.IDriver.Hit(HitZone zone, Vector3 point, Vector3 direction, float energy)
    {
        int k = Array.IndexOf(part, zone);
        if (k < 0) return;

        float e = MathF.Sqrt(MathF.Max(energy, 0.2f));
        bool trunk = k <= 1, leg = IsLeg(k);
        let[k] = 1;
        int parent = PoseLibrary.Parent[k];
        // The neighbours go at least half slack; the maximum keeps a stronger slackness left by an
        // earlier hit.
        if (parent >= 0) let[parent] = MathF.Max(let[parent], 0.5f);
        for (int child = 0; child < Parts; child++)
        {
            if (PoseLibrary.Parent[child] == k) let[child] = MathF.Max(let[child], 0.5f);
        }

        give = MathF.Max(give, trunk || leg ? 0.5f : 0.25f);
        Startle(k, point, direction, e, trunk, leg);

        // Caps the dip but not the impulse: energy 4 gives e = 2 and m = 1.6, so a leg hit dips
        // 0.192 while a trunk hit pushes with 18.
        float m = MathF.Min(e, 1.6f);
        if (leg)
        {
            dip = MathF.Max(dip, 0.12f * m);
            // Back to the thigh of the same leg: 14 - (14 - 6) % 6 = 12.
            int thigh = k - (k - 6) % 6;
            (tone[thigh], tone[thigh + 1]) = (0.3f, 0.3f);
        }
        else if (trunk)
        {
            dip = MathF.Max(dip, 0.06f * m);
            part[k].Body.AddImpulseAt(direction.Normalized * 9 * e, point);
        }
        else dip = MathF.Max(dip, 0.02f * m);

        bool walking = State is Mode.Balance or Mode.Stagger;
        if (k != 2 && k != 5 && k != 11 && walking) StartReach(k, point, trunk || leg);
        if (leg && zone.Strength < 0.3f && walking) Enter(Mode.Fall);
        if (!CanStand && State != Mode.Ground) Enter(Mode.Fall);
    }

    static bool IsLeg(int k) => k is >= 6 and <= 8 or >= 12;

    void Startle(int k, Vector3 point, Vector3 direction, float e, bool trunk, bool leg)
    {
        Vector3 along = direction.Normalized;
        // The axis about which the shot would turn him around his pelvis; a shot in line with the
        // pelvis's centre has none, so he tips along the shot.
        Vector3 axis = Vector3.Cross(point - Centre(0), along);
        if (axis.Length() < 0.003f) axis = Vector3.Cross(Vector3.Up, along);
        axis = axis.Normalized;
        // The old flinch weighs by its size, equal to the new one at 12. Its sign goes into the
        // axis here, which is why the angle can be made positive next.
        flinchAxis = (flinchAxis * flinch + axis * 12).Normalized;
        flinch = MathF.Abs(flinch);
        flinchSpeed += e * (trunk ? 480 : k == 2 ? 220 : leg ? 170 : 140);
        headSpeed += e * (k == 2 ? 700 : trunk ? 300 : 110);
    }

    void StartReach(int k, Vector3 point, bool bodyHit)
    {
        int side;
        if (bodyHit)
        {
            RigidBody chest = part[1].Body;
            side = Vector3.Dot(point - chest.WorldCenterOfMass, chest.Rotation.Right) >= 0 ? 1 : 0;
        }
        else side = k <= 8 ? 1 : 0;

        int upper = 3 + 6 * side;
        if (let[upper] > 0.9f || !part[upper].Exists() || part[upper].Strength < 0.3f) side = 1 - side;
        reachArm = side;
        reachPart = k;
        // Held in the part's own frame, so the wound moves with the part while the hand is on its
        // way.
        reachLocal = part[k].Entity.PointToLocal(point);
        reachFrom = Clock.Now + ReachDelay;
    }

    /// <summary>Bends the pose's chest and head about the flinch's axis, as the walk asks each step.</summary>
    void Flinch()
    {
        Vector3 axis = heading.Inverted * flinchAxis;
        if (MathF.Abs(flinch) > 0.01f) extra[1] = Turn.About(axis, flinch) * extra[1];
        if (MathF.Abs(headSnap) > 0.01f) extra[2] = Turn.About(axis, headSnap) * extra[2];
    }
}
