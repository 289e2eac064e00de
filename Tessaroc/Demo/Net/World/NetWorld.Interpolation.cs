namespace Tessaroc.Demo;

// Each frame a client shows every replica a short, adaptive delay behind the host: a render clock follows the
// estimated host time, and each replica is posed between the two samples around it. A soldier's limbs are placed so
// that each joint meets its parent, and the soldier this machine controls is shown closer to the present.
public sealed partial class NetWorld
{
    const float LongestSilence = 0.35f;
    const float ClockJump = 0.18f;
    const float ClockGain = 3.2f;
    const float ClockSlowest = 0.8f;
    const float ClockLead = 0.2f;
    const float LongestFrame = 0.1f;
    const float OwnLead = 0.55f;
    const float SameTime = 0.0001f;
    const float ShortestSpan = 0.0005f;

    /// <summary>The most that a far replica is shown behind the render clock, and how fast that changes.</summary>
    const float MostReplicaLag = 0.3f;
    const float ReplicaLagEase = 0.25f;

    /// <summary>
    /// How often the render clock has been set anew because the host's time ran away from it: a frame or a host held
    /// up for a good part of a second moves every replica at once, to where the host has got to.
    /// </summary>
    public int RenderClockJumps { get; private set; }

    void InterpolateProxies()
    {
        if (!serverClock.Known) return;

        float now = Clock.RealNow;
        float back = GetAdaptiveInterpBack();
        float est = serverClock.Estimate(now, LongestSilence);
        if (serverClock.Follow(est - back)) RenderClockJumps++;
        float shown = serverClock.Shown;

        foreach (VehicleProxy proxy in replicas.Vehicles)
        {
            if (!Alive(proxy.V) || proxy.SampleCount == 0) continue;

            PoseVehicle(proxy);
            proxy.V.NetSwingDoors(proxy.DoorsOpening, Clock.Delta);
        }

        CombatBrain? own = BattleDirector.Instance?.Possessed;
        foreach (SoldierProxy proxy in replicas.Soldiers)
        {
            if (proxy.SampleCount == 0 || proxy.Brain.OrNull() is not { } brain) continue;
            if (brain.Body.OrNull() is not { } body || body.Body.OrNull() is not { } ragdoll) continue;

            bool mine = brain == own;
            float at = mine ? MathF.Min(est, shown + OwnLead * back)
                : proxy.ShownAt(shown, back, Clock.RealDelta);
            PoseSoldier(proxy, body, ragdoll, at);
            if (!mine && body.Armed && proxy.Aiming && proxy.LookPoint.LengthSquared() > NoPointSq)
                body.Rifle.OrNull()?.Aim(proxy.LookPoint, 0.85f);
        }
    }

    void PoseVehicle(VehicleProxy proxy)
    {
        FindVehicleBracket(proxy, serverClock.Shown, out int i0, out int i1, out float t);
        VehicleSample a = proxy.Ring[i0], b = proxy.Ring[i1];
        float blend = Math.Clamp(t, 0, 1);
        float yaw = a.GunYaw + Scalar.AngleDelta(a.GunYaw, b.GunYaw) * blend;
        proxy.V!.NetApplyState(a.Pos + (b.Pos - a.Pos) * t, Spin(a.Rot, b.Rot, t), proxy.Speed, proxy.Steer,
            proxy.Throttle, proxy.EngineHp, proxy.Wrecked, proxy.EngineRunning, yaw,
            a.GunPitch + (b.GunPitch - a.GunPitch) * blend, a.GunKick + (b.GunKick - a.GunKick) * blend,
            proxy.GunRounds);
    }

    static void PoseSoldier(SoldierProxy proxy, ArenaTarget body, RagdollBody ragdoll, float at)
    {
        FindSoldierBracket(proxy, at, out int i0, out int i1, out float t);
        SoldierSample a = proxy.Ring[i0], b = proxy.Ring[i1];
        List<HitZone> parts = ragdoll.Parts;
        if (parts.Count > 0 && parts[0].OrNull() is { } pelvis)
            pelvis.Entity.SetPose(a.Pelvis + (b.Pelvis - a.Pelvis) * t, Spin(a.Rots[0], b.Rots[0], t));

        // Twice over, so that a limb whose parent comes later in the list still meets where the parent now is.
        int last = Math.Min(MostSentParts - 1, parts.Count - 1);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int k = 1; k <= last; k++)
            {
                if (parts[k].OrNull() is not { } part) continue;

                Quaternion q = Spin(a.Rots[k], b.Rots[k], t);
                Joint? joint = part.Joint.OrNull();
                bool attached = (b.SeveredMask & 1 << k) == 0 && !part.Severed && joint?.ConnectedBody.OrNull() is not null;
                if (attached)
                {
                    Entity parentEntity = joint!.ConnectedBody!.Entity;
                    Vector3 meet = parentEntity.Position + Vector3.Transform(joint.ConnectedAnchor, parentEntity.Rotation);
                    part.Entity.SetPose(meet - Vector3.Transform(joint.Anchor, q), q);
                }
                else if (b.SeveredPos.TryGetValue(k, out Vector3 to))
                {
                    Vector3 from = a.SeveredPos.TryGetValue(k, out Vector3 was) ? was : to;
                    part.Entity.SetPose(from + (to - from) * Math.Clamp(t, 0, 1), q);
                }
                else
                {
                    part.Entity.Rotation = q;
                }
            }
        }
    }

    /// <summary>An unclamped blend: past 1 it carries the turn on.</summary>
    static Quaternion Spin(Quaternion a, Quaternion b, float t) =>
        t is >= 0 and <= 1 ? Quaternion.Slerp(a, b, t) : Quaternion.Normalize(Quaternion.Lerp(a, b, t));

    public static void FindVehicleBracket(VehicleProxy vp, float targetTime, out int i0, out int i1, out float t)
    {
        Span<float> times = stackalloc float[SampleRingSize];
        for (int i = 0; i < SampleRingSize; i++) times[i] = vp.Ring[i].ServerTime;
        Bracket(vp.WriteIdx, vp.SampleCount, times, targetTime, out i0, out i1, out t);
    }

    public static void FindSoldierBracket(SoldierProxy sp, float targetTime, out int i0, out int i1, out float t)
    {
        Span<float> times = stackalloc float[SampleRingSize];
        for (int i = 0; i < SampleRingSize; i++) times[i] = sp.Ring[i].ServerTime;
        Bracket(sp.WriteIdx, sp.SampleCount, times, targetTime, out i0, out i1, out t);
    }

    /// <summary>The two samples around the target time, and how far between them it lies.</summary>
    static void Bracket(
        int writeIdx, int count, ReadOnlySpan<float> times, float target, out int i0, out int i1, out float t)
    {
        int newest = (writeIdx + SampleRingSize - 1) % SampleRingSize;
        (i0, i1, t) = (newest, newest, 1);
        if (count < 2) return;

        int oldest = (writeIdx - count + SampleRingSize) % SampleRingSize;
        if (target <= times[oldest])
        {
            (i0, i1, t) = (oldest, (oldest + 1) % SampleRingSize, 0);
            return;
        }

        if (target >= times[newest])
        {
            int before = (newest + SampleRingSize - 1) % SampleRingSize;
            float span = times[newest] - times[before];
            (i0, i1) = (before, newest);
            t = span > ShortestSpan ? 1 + MathF.Min(target - times[newest], MaxExtrapolate) / span : 1;
            return;
        }

        int cur = oldest;
        for (int pair = 0; pair < count - 1; pair++)
        {
            int next = (cur + 1) % SampleRingSize;
            float from = times[cur], to = times[next];
            if (from <= target && target <= to)
            {
                (i0, i1) = (cur, next);
                t = to <= from + SameTime ? 1 : Math.Clamp((target - from) / (to - from), 0, 1);
                return;
            }

            cur = next;
        }
    }
}
