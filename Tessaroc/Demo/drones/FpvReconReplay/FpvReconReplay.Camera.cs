/*
 * Aims a camera that hangs above the flight and follows it smoothly. PrepareCamera creates it or
 * refreshes its settings, ComputePreImpactFocus picks a point to frame, and PlaceCamera takes a
 * focus, asks ComputeClearReconPos for an unblocked place and eases position, aim and zoom toward
 * it. The eased values live in fields between calls, and while reconInitialized is false the next
 * placement jumps instead of easing.
 */
namespace Tessaroc.Demo;

// The recon drone's camera: where it hangs over the flight, what it frames, and how it follows.
public sealed partial class FpvReconReplay
{
    const int SightMask = AirDrone.SolidMask;
    const float SearchAhead = 34;
    /// <summary>
    /// Cosines of the widest angle off the drone's heading: about 57 degrees for a vehicle and 49
    /// for a soldier.
    /// </summary>
    const float VehicleCone = 0.55f, SoldierCone = 0.65f;
    const float PastHalfway = 0.55f;
    const float OrbitRate = 0.14f;
    const float StartFov = 32;

    Camera? reconCam;
    Vector3 reconPos, reconLookTarget;
    float reconAzimuth;
    float reconFov = StartFov;
    bool reconInitialized;

    void PrepareCamera()
    {
        if (!reconCam.Exists())
        {
            var mount = new Entity("FpvReconCamera", Entity);
            reconCam = mount.Add<Camera>(camera => (camera.Near, camera.Order) = (0.5f, -100));
            // Kept disabled, so it draws only when told to and not as part of the normal frame.
            reconCam.Enabled = false;
        }

        Camera? source = director?.View ?? Camera.Main;
        reconCam.Background = source?.Background;
        reconCam.Layers = source?.Layers ?? ~0;
        reconCam.Far = source is null ? 200 : MathF.Min(source.Far, Mobile ? 180 : 260);
        // Aimed at the ring's first frame, or at no target while the ring is missing or empty.
        reconCam.Target = ringRT is { Length: > 0 } ring ? ring[0] : null;
    }

    /// <summary>The height of the ground under a point, or well below it where nothing is found.</summary>
    public static float GroundY(Vector3 p) =>
        Physics.CastRay(p + 80 * Vector3.UnitY, -Vector3.UnitY, 240, SightMask, out RayHit hit) ? hit.Point.Y : p.Y - 25;

    /// <summary>
    /// What the recon camera frames before the strike: a point just past halfway to the nearest vehicle or soldier
    /// ahead of the drone, or else a point along its path.
    /// </summary>
    public static Vector3 ComputePreImpactFocus(Vector3 p, Vector3 v, Vector3 forward, CombatBrain? pilot)
    {
        // Below a speed of about 1.4 the velocity gives no steady direction, and at zero none at
        // all, so the drone's facing is used.
        Vector3 d = v.LengthSquared() > 2 ? v.Normalized : forward;
        // The fallback point lies 0.35 seconds of flight ahead, held between 2 and 10: a speed of
        // 20 puts it 7 ahead.
        Vector3 focus = p + d * Scalar.Clamp(0.35f * v.Length(), 2, 10);
        float best = SearchAhead;
        foreach (Vehicle vehicle in Vehicle.All)
        {
            if (vehicle.Body is not { } body || vehicle.Wrecked) continue;

            Consider(body.WorldCenterOfMass, VehicleCone);
        }

        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier == pilot || !CombatBrain.Living(soldier)) continue;

            Consider(soldier.Body.Body.Chest.Entity.Position, SoldierCone);
        }

        return focus;

        void Consider(Vector3 at, float cone)
        {
            // Best shrinks with each accepted target, so the nearest wins across both loops. The
            // lower bound on r also keeps the division from reaching zero. A target 20 away puts
            // the focus 11 from the drone.
            float r = Vector3.Distance(p, at);
            if (r >= best || r <= 0.5f || Vector3.Dot(d, (at - p) / r) <= cone) return;

            best = r;
            focus = p + PastHalfway * (at - p);
        }
    }

    /// <summary>Where the camera may stand to see the focus: its bearing, or the nearest clear one beside it.</summary>
    public static Vector3 ComputeClearReconPos(Vector3 focus, ref float azimuth, bool post)
    {
        float height = post ? 26 : 30, radius = post ? 22 : 27;
        // The second term keeps the camera 16 above a focus high over the ground: at 50 over
        // ground at 0, before the strike, it gives 66 and not 30.
        float h0 = MathF.Max(GroundY(focus) + height, focus.Y + 16);
        Vector3 look = focus + 0.8f * Vector3.UnitY;
        Vector3 At(float a, float y) => new(focus.X + MathF.Cos(a) * radius, y, focus.Z + MathF.Sin(a) * radius);

        Vector3 wanted = At(azimuth, h0);
        if (!Physics.CastLine(wanted, look, SightMask)) return wanted;

        // Turns in radians, about 46 and then 103 degrees to either side, the smaller first, each
        // tried 8 higher than the first place.
        foreach (float turn in (ReadOnlySpan<float>)[0.8f, -0.8f, 1.8f, -1.8f])
        {
            Vector3 beside = At(azimuth + turn, h0 + 8);
            if (Physics.CastLine(beside, look, SightMask)) continue;

            // Written back through the ref, so the next call starts from the bearing that was
            // clear.
            azimuth += turn;
            return beside;
        }

        // With each bearing blocked, it moves in to a radius of 8 and 18 higher for a steep view.
        // This place is not tested, and the bearing stays as it was.
        return new Vector3(focus.X + MathF.Cos(azimuth) * 8, h0 + 18, focus.Z + MathF.Sin(azimuth) * 8);
    }

    void PlaceCamera(float dt, Vector3 focus, bool post)
    {
        if (!reconCam.Exists()) return;

        // At 0.14 radians a second, a full circle takes about 45 seconds.
        if (post) reconAzimuth += OrbitRate * dt;
        Vector3 wanted = ComputeClearReconPos(focus, ref reconAzimuth, post);
        if (!reconInitialized) (reconPos, reconLookTarget, reconInitialized) = (wanted, focus, true);
        else
        {
            // The exponential makes the easing independent of frame rate: at 3.4 and a dt of 0.1
            // it covers about 29% of the gap, and two steps of 0.05 cover the same.
            reconPos = Vector3.Lerp(reconPos, wanted, 1 - MathF.Exp(-(post ? 2.2f : 3.4f) * dt));
            reconLookTarget = Vector3.Lerp(reconLookTarget, focus, 1 - MathF.Exp(-(post ? 7.5f : 5.5f) * dt));
        }

        float across = MathF.Max(Vector3.Distance(reconPos, reconLookTarget), 8);
        // Fits a half-width of 8.25, or 5.6 after the strike, at the current distance: 8.25 at 33
        // away gives about 28 degrees. The limits stop the zoom at 15 and 36.
        float wantFov = Scalar.Clamp(2 * MathF.Atan((post ? 5.6f : 8.25f) / across) / Scalar.DegreesToRadians, 15, 36);
        reconFov += (wantFov - reconFov) * (1 - MathF.Exp(-4 * dt));

        reconCam.Entity.Position = reconPos;
        // Too short an offset gives no dependable direction to look in, so the last rotation is
        // kept.
        if (Vector3.Distance(reconPos, reconLookTarget) > 0.1f)
            reconCam.Entity.Rotation = Turn.Look(reconLookTarget - reconPos, Vector3.UnitY);
        reconCam.FieldOfView = reconFov;
    }
}
