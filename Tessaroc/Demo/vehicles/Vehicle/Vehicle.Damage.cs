namespace Tessaroc.Demo;

// What harms a vehicle: bullets and fragments on its hull, blasts near it and drone warheads on it, all spent from its
// one pool of engine health; the smoke and fire that show it, and the wreck at the end with its fires, its burnt
// paint, its thrown riders and, under armour, its cook-off. The host decides all damage; a client only wrecks its copy
// when the host's state says so.
public abstract partial class Vehicle
{
    /// <summary>Health lost for each unit of hit energy, in the engine box and elsewhere.</summary>
    const float EngineHitShare = 1.5f, HullHitShare = 0.2f;

    /// <summary>How much larger than the engine box a bullet and a drone's warhead count as in it, in metres a side.</summary>
    const float BulletEngineMargin = 0.06f, WarheadEngineMargin = 0.75f;

    /// <summary>Farthest a drone's warhead strikes a hull from, in metres.</summary>
    const float WarheadReach = 3;

    /// <summary>The spall thrown off the inside of the armour, and how near a rider's chest must be to feel it.</summary>
    const int SpallFragments = 14;

    const float SpallReach = 2.2f;

    /// <summary>Seconds a wreck is given to settle after its jolt before the ground is cut round it.</summary>
    internal const float WreckSettles = 6;

    static readonly List<Vehicle> struckScratch = [];
    static readonly RayHit[] topHits = new RayHit[32];

    float engine;

    /// <summary>The damage stage shown so far: 0 none, 1 light smoke, 2 dark smoke, 3 fire. It only rises.</summary>
    int smoking;

    /// <summary>When a failing engine next throws its sparks.</summary>
    float nextSputter;

    /// <summary>The damage stage shown so far: 0 none, 1 light smoke, 2 dark smoke, 3 fire.</summary>
    public int Smoking => smoking;

    public float EngineHealth => engine;

    /// <summary>The engine's health as a share of a new one's.</summary>
    public float Condition => Scalar.Clamp01(engine / spec.EngineHealth);

    /// <summary>A new engine's health, or what the host says its engine has left.</summary>
    void TakeEngineHealth(float health) => engine = health;

    /// <summary>A vehicle that goes is no longer one of its battle's wrecks; one never enabled had no battle.</summary>
    void ForgetWreck() => keep?.Wrecks.Forget(this);

    static bool DamageDecidedHere => !WorldLinks.Network.IsPlayingClient;

    /// <summary>0.6 for the lightest vehicles up to 1.9 at 12 t: how large its wreck's fire and explosion are.</summary>
    float WreckSize => 0.6f + 1.3f * Scalar.Clamp01((spec.Mass - 300) / 11700);

    /// <summary>A bullet or fragment met a collider: when it is a live vehicle's hull, that vehicle is hit.</summary>
    public static void Struck(Collider collider, Vector3 point, Vector3 direction, float energy)
    {
        if (collider.Exists() && HullOf(collider) is { } vehicle && vehicle.Exists())
            vehicle.Hit(point, direction, energy);
    }

    /// <summary>A bullet or fragment hit the hull: armour stops the weak, and the engine box takes hits harder.</summary>
    public void Hit(Vector3 point, Vector3 direction, float energy)
    {
        Voice?.Hit(point, energy);
        if (Wrecked || !DamageDecidedHere) return;

        Vector3 way = direction.Length() > 1e-5f ? direction.Normalized : Vector3.Zero;
        if (spec.Armoured)
        {
            if (energy < spec.ArmourEnergy) return;

            energy = (energy - spec.ArmourEnergy) * 0.6f;
            Ballistics.Instance.OrNull()?.Fragment(null, point + way * 0.14f, direction + 0.15f * Rng.InBall(),
                Rng.Range(250, 450), 0.006f);
        }

        Vector3 local = Local(point + way * 0.05f);
        Damage(energy * (InEngineBox(local, BulletEngineMargin) ? EngineHitShare : HullHitShare));
    }

    bool InEngineBox(Vector3 local, float margin)
    {
        Vector3 off = Vector3.Abs(local - spec.EngineCentre), half = spec.EngineSize / 2 + new Vector3(margin);
        return off.X < half.X && off.Y < half.Y && off.Z < half.Z;
    }

    /// <summary>Takes engine health away, shows each damage stage as it is reached, and wrecks it at none.</summary>
    public void Damage(float amount)
    {
        if (Wrecked || !DamageDecidedHere) return;

        engine -= amount;
        if (engine <= 0)
        {
            Wreck();
            return;
        }

        float share = Condition;
        int due = share < 0.15f ? 3 : share < 0.3f ? 2 : share < 0.55f ? 1 : 0;
        float k = 0.7f + 0.9f * Scalar.Clamp01((spec.Mass - 300) / 11700);
        while (smoking < due)
        {
            smoking++;
            var stage = new Entity("Engine damage " + smoking, Entity)
            {
                LocalPosition = spec.EngineCentre + Vector3.UnitY * spec.EngineSize.Y / 2,
            };
            Color tone = smoking == 1 ? new Color(0.5f, 0.49f, 0.46f, 0.45f) : new Color(0.1f, 0.095f, 0.09f, 0.75f);
            if (smoking == 1) Plumes.Smoke(stage, 0.16f * k, tone);
            else if (smoking == 2) Plumes.Smoke(stage, 0.3f * k, tone);
            else
            {
                Plumes.Fire(stage, 0.22f * k, light: false, black: true);
                Fan(stage, 0.22f * k);
                LightTheHull(stage.LocalPosition, 0.22f * k);
            }
            if (smoking < 3) Thicken(stage, smoking, k, tone);
            if (smoking == 2) PaleUnder(Entity);
        }
    }

    /// <summary>How much of its smoke the first stage still gives once the engine's smoke has turned dark.</summary>
    const float PaleLeft = 0.25f;

    /// <summary>
    /// The engine's smoke turns dark rather than a dark column rising beside the pale one: the pale column, as dense
    /// as the dark and lit bright, washed it to the grey of the road. The first stage stays, giving a trace.
    /// </summary>
    static void PaleUnder(Entity hull)
    {
        if (hull.FindNamed("Engine damage 1")?.FindInChildren<ParticleEmitter>() is not { } pale) return;

        pale.Rate *= PaleLeft;
    }

    /// <summary>
    /// A column as small as an engine's first smoke is a few specks at a few metres: the puffs fade where they meet
    /// the deck they rise from, and at its scale they are born smaller than that fade. So the engine's smoke comes
    /// thicker, bigger from the start and quicker off the deck than a column of its size would, the dark stage more
    /// so, that a damaged vehicle reads at fighting range; the column's colour and its scale are kept.
    /// </summary>
    static void Thicken(Entity stage, int smoking, float k, Color tone)
    {
        if (stage.FindInChildren<ParticleEmitter>() is not { } smoke) return;

        bool dark = smoking == 2;
        float size = (dark ? 0.55f : 0.5f) * MathF.Sqrt(k);

        // Pale smoke at its tone's opacity vanishes against the sky and a lit wall: it comes denser for longer, and
        // catches more of the light.
        float peak = MathF.Min(1, tone.A * (dark ? 1.15f : 1.9f));
        smoke.ColorOverLife = Plumes.Spreading(tone, Color.Mix(tone, new Color(0.5f, 0.49f, 0.47f), 0.7f),
            peak, dark ? 0.9f : 0.75f);
        if (!dark) smoke.StartColor = new Color(1.35f, 1.35f, 1.35f);
        smoke.Rate = MathF.Max(smoke.Rate, dark ? 14 : 11);
        smoke.Lifetime = dark ? (5, 9) : (4, 7);
        smoke.StartSize = (MathF.Max(smoke.StartSize.Min, size), MathF.Max(smoke.StartSize.Max, 2 * size));
        smoke.StartSpeed = (1.1f, 1.9f);
        smoke.Drift = Vector3.Up * (dark ? 0.8f : 0.6f);
        smoke.SpeedLimit = MathF.Max(smoke.SpeedLimit, 2.2f);
    }

    /// <summary>
    /// An explosion of some power: every hull within reach is pushed, an armoured one loses a share of its health
    /// (heavily when the blast is close and strong), and a light one is wrecked by a big blast beside it.
    /// </summary>
    public static void Blast(Vector3 centre, float power)
    {
        if (!DamageDecidedHere) return;

        float reach = 7 * power;
        struckScratch.Clear();
        struckScratch.AddRange(All);
        foreach (Vehicle vehicle in struckScratch)
        {
            if (!vehicle.Exists() || vehicle.Body is not { } body) continue;
            if (Vector3.Distance(body.WorldCenterOfMass, centre) > reach + 5) continue;

            Vector3 closest = vehicle.ClosestHullPoint(centre, out float squared);
            float u = MathF.Sqrt(squared);
            if (u > reach) continue;

            vehicle.Blasted(centre, power, reach, closest, u);
        }
        struckScratch.Clear();
    }

    void Blasted(Vector3 centre, float power, float reach, Vector3 closest, float u)
    {
        RigidBody body = Body!;
        float k = Scalar.Clamp01(1 - u / reach);
        Vector3 away = body.WorldCenterOfMass - centre;
        Vector3 push = (away.Length() > 1e-5f ? away.Normalized : Vector3.Zero) + 0.35f * Vector3.UnitY;
        push = push.Length() > 1e-5f ? push.Normalized : Vector3.Zero;
        body.AddImpulseAt(push * 900 * power * k * k * k, closest);

        if (!spec.Armoured)
        {
            if (power > 1.4f && k > 0.8f) Wreck();
            else Damage((power > 1.4f ? 1.1f : 0.75f) * k * spec.EngineHealth);
            return;
        }

        bool heavy = (u < 1.6f && power > 1) || (power > 1.35f && u < 2.2f);
        float share = heavy ? Scalar.Clamp(0.28f * power, 0.22f, 0.65f) : Scalar.Clamp(0.16f * k * power, 0.04f, 0.35f);
        Damage(share * spec.EngineHealth);
        if (heavy) Spall(closest);
        if (k > 0.2f) Voice?.Blast(closest, heavy);
        if (!heavy && k <= 0.45f || ShotEffects.Instance is not { } effects) return;

        Vector3 outward = closest - body.WorldCenterOfMass;
        effects.Sparks(closest, outward.Length() > 1e-5f ? outward.Normalized : Vector3.UnitY, heavy ? 32 : 16, 14);
        effects.Flare(closest, heavy ? 0.85f : 0.45f);
    }

    /// <summary>The point of the hull's boxes nearest to a point, and its squared distance.</summary>
    Vector3 ClosestHullPoint(Vector3 to, out float squared)
    {
        (Vector3 best, squared) = (Body!.WorldCenterOfMass, float.MaxValue);
        foreach (Collider collider in HullBoxes)
        {
            if (!collider.Exists()) continue;

            Vector3 point = collider.ClosestPoint(to);
            float distance = Vector3.DistanceSquared(point, to);
            if (distance < squared) (best, squared) = (point, distance);
        }
        return best;
    }

    /// <summary>Fragments thrown off the inside of the armour, and the blast on the crew beside it.</summary>
    public void Spall(Vector3 at)
    {
        if (Ballistics.Instance is not { } ballistics) return;

        Vector3 inward = (Body.Exists() ? Body.WorldCenterOfMass : Entity.Position) - at;
        inward = inward.Length() > 1e-5f ? inward.Normalized : Vector3.Zero;
        for (int i = 0; i < SpallFragments; i++)
        {
            Vector3 way = inward + 0.8f * Rng.InBall();
            ballistics.Fragment(null, at + inward * 0.12f, way.Length() > 1e-5f ? way.Normalized : inward,
                Rng.Range(350, 700), Rng.Range(0.001f, 0.004f));
        }

        foreach (ArenaTarget? rider in Riders)
        {
            if (rider.Exists() && !rider.Body.Dead && Vector3.Distance(rider.Body.Chest.Entity.Position, at) <= SpallReach)
                rider.Blast(at, 0.3f);
        }
    }

    /// <summary>
    /// An FPV drone's warhead at a point: the first live hull within 3 m of it is struck, and only that one. The host
    /// decides it, as all damage: on a client nothing is struck here, and the host's state brings the result.
    /// </summary>
    public static bool DroneStrike(Vector3 at)
    {
        if (!DamageDecidedHere) return false;

        struckScratch.Clear();
        struckScratch.AddRange(All);
        Vehicle? struck = null;
        Vector3 closest = default;
        float squared = 0;
        foreach (Vehicle vehicle in struckScratch)
        {
            if (!vehicle.Exists() || vehicle.Body is null || vehicle.Wrecked) continue;

            closest = vehicle.ClosestHullPoint(at, out squared);
            if (squared > WarheadReach * WarheadReach) continue;

            struck = vehicle;
            break;
        }
        struckScratch.Clear();
        struck?.StruckByWarhead(at, closest, MathF.Sqrt(squared));
        return struck is not null;
    }

    void StruckByWarhead(Vector3 at, Vector3 closest, float distance)
    {
        float k = Scalar.Clamp01(1 - distance / 3.4f);
        if (!spec.Armoured)
        {
            if (distance < 2.2f) Wreck();
            else Damage((0.65f + 0.35f * k) * spec.EngineHealth);
            return;
        }

        bool engineBox = InEngineBox(Local(closest), WarheadEngineMargin);
        Damage((0.55f + 0.45f * k) * (engineBox ? 1.35f : 1) * spec.EngineHealth * Rng.Range(0.48f, 0.68f));
        if (Body is { } body)
        {
            Vector3 inward = body.WorldCenterOfMass - at;
            Vector3 push = (inward.Length() > 1e-5f ? inward.Normalized : Vector3.Zero) + 0.25f * Vector3.UnitY;
            body.AddImpulseAt(k * 2600 * push, closest);
        }

        Spall(closest);
        Voice?.Blast(closest, true);
        if (ShotEffects.Instance is not { } effects) return;

        Vector3 outward = closest - (Body.Exists() ? Body.WorldCenterOfMass : Entity.Position);
        effects.Sparks(closest, outward.Length() > 1e-5f ? outward.Normalized : Vector3.UnitY, 38, 16);
        effects.Flare(closest, 1);
    }

    /// <summary>
    /// Wrecks it, once: an explosion, debris, a fire on top of the engine and on its tyres, burnt paint, riders blown
    /// and thrown off (under armour those in the hull stay, and it cooks off), the cap of five wrecks, and the call for
    /// a new one at its home.
    /// </summary>
    public void Wreck()
    {
        if (Wrecked) return;

        Wrecked = true;
        engine = 0;
        LoseTheThrottle();
        Vector3 at = World(spec.EngineCentre);
        float size = WreckSize;
        ShotEffects.Instance.OrNull()?.Explosion(at, size);
        if (Voice?.Wrecked(at) != true) Acoustics.Instance.OrNull()?.Explosion(at, false, null, 0);

        Material? paint = Entity.FindInChildren<MeshVisual>()?.Material;
        Vector3 velocity = Body.Exists() ? Body.Velocity : Vector3.Zero;
        VehicleTrail.Debris(at, velocity, Keep.Wrecks.Burnt(paint), (int)MathF.Round(size * 5 + 6, MidpointRounding.ToEven), size, this);

        Vector3 top = Local(TopOver(spec.EngineCentre));
        var burning = new Entity("Burning", Entity) { LocalPosition = top };
        Plumes.Fire(burning, MathF.Max(size, 1) * 0.55f, light: true, black: true);
        if (!spec.Tracked && WheelModels is { Length: > 0 } wheelModels)
        {
            for (int i = 0; i < 2; i++)
            {
                if (wheelModels[Rng.Range(0, wheelModels.Length)] is not { } wheel || !wheel.Exists()) continue;

                var tyre = new Entity("Tyre burning", Entity) { Position = wheel.Position };
                Plumes.Fire(tyre, size * 0.16f, light: false, black: true);
                tyre.DestroyAfter(Rng.Range(50, 90));
            }
        }

        if (!RemoteProxy && Body is { } body)
            body.AddImpulseAt(Vector3.UnitY * spec.Mass * (spec.Armoured ? 0.6f : 1.2f), at + 0.4f * Rng.InBall());
        burning.DestroyAfter(size * Rng.Range(40, 70));
        var smoulder = new Entity("Smouldering", Entity) { LocalPosition = top + 0.2f * Vector3.UnitY };
        Plumes.Smoke(smoulder, size * 0.4f, new Color(0.08f, 0.075f, 0.07f, 0.8f));
        BurnThePaint();
        StopTheEngine();

        ThrowRiders(at);
        if (spec.Armoured) Run(CookOff());
        Keep.Wrecks.Add(this);

        ReplaceAtHome();
        if (!RemoteProxy) Run(CutTheGround());
    }

    /// <summary>
    /// A wreck stays where it has come to rest, as the scenery does, and a base gathers them: the vehicles' ground is
    /// built again round it, or a route out of the base would lead between two wrecks with no room for a hull.
    /// </summary>
    IEnumerator<Wait> CutTheGround()
    {
        yield return Wait.Seconds(WreckSettles);

        Keep.VehicleGround.Reshape();
    }

    void BurnThePaint()
    {
        foreach (Visual visual in Entity.AllInChildren<Visual>(includeInactive: true))
        {
            if (visual is ParticleEmitter or LineVisual or RibbonVisual or TrailVisual) continue;

            Material[] materials = visual.Materials;
            for (int i = 0; i < materials.Length; i++) materials[i] = Keep.Wrecks.Burnt(materials[i])!;
            visual.Materials = materials;
        }
    }

    /// <summary>Riders are blown by the wreck; all but those shut in an armoured hull are thrown off, the dead too.</summary>
    void ThrowRiders(Vector3 at)
    {
        float speed = spec.Armoured ? 6 : 10 - 3.5f * Scalar.Clamp01((spec.Mass - 500) / 2500);
        for (int seat = 0; seat < Riders.Length; seat++)
        {
            if (Riders[seat] is not { } rider || !rider.Exists()) continue;

            bool shutIn = spec.Armoured && places[seat].Inside;
            if (!rider.Body.Dead) rider.Blast(at, !spec.Armoured ? 0.4f : shutIn ? 0.2f : 0.3f);
            if (!shutIn) rider.ThrownOff(at, speed);
        }
    }

    /// <summary>The burnt look of a material, made once for each and shared by every wreck of the battle.</summary>
    public static Material? Burnt(Material? material) => BattleKeep.Here.Wrecks.Burnt(material);

    /// <summary>The top of the hull, or of a rider on it, above a point in its own frame.</summary>
    public Vector3 TopOver(Vector3 local)
    {
        Vector3 point = World(local), up = Rotation.Up;
        int count = Physics.CastRayAll(point + 4 * up, -up, 6, Solid, topHits);
        Vector3 best = point;
        for (int i = count - 1; i >= 0; i--)
        {
            if (Holds(topHits[i].Collider)) best = topHits[i].Point;
        }
        Array.Clear(topHits, 0, count);
        return best;
    }

    /// <summary>An armoured wreck's ammunition cooks off: the hatches blow open and flame, then a few blasts inside.</summary>
    public IEnumerator<Wait> CookOff()
    {
        yield return Wait.Seconds(Rng.Range(1.5f, 3.5f));

        foreach ((Entity hinge, Quaternion open) in hatchLids)
        {
            if (hinge.Exists()) hinge.LocalRotation = open;
        }

        foreach (Vector3 hatch in spec.Hatches ?? [])
        {
            var flame = new Entity("Flame from hatch", Entity) { LocalPosition = hatch };
            Plumes.Fire(flame, 0.55f, light: false, black: true);
            flame.DestroyAfter(Rng.Range(18, 30));
        }

        int pops = Rng.Range(3, 7);
        for (int pop = 0; pop < pops; pop++)
        {
            float x = Rng.Range(-0.6f, 0.6f);
            Vector3 p = World(new Vector3(x, 1.2f, Rng.Range(-1.2f, 1.2f)));
            ShotEffects.Instance.OrNull()?.Explosion(p, Rng.Range(0.35f, 0.7f));
            Acoustics.Instance.OrNull()?.Explosion(p, false, null, 0);
            foreach (ArenaTarget? rider in Riders)
            {
                if (rider.Exists() && !rider.Body.Dead) rider.Blast(p, 0.35f);
            }
            yield return Wait.Seconds(Rng.Range(0.4f, 2.2f));
        }
    }

    /// <summary>
    /// A badly damaged engine throws sparks from under its deck every few seconds, and flares on some of them, on
    /// every one once it burns; heavier vehicles flare larger.
    /// </summary>
    void Sputter()
    {
        if (smoking < 2 || Wrecked || Clock.Now < nextSputter || ShotEffects.Instance is not { } effects) return;

        nextSputter = Clock.Now + Rng.Fx.Range(1.5f, 5f);
        float u = Rng.Fx.Range(-0.3f, 0.3f), w = Rng.Fx.Range(-0.3f, 0.3f);
        Vector3 size = spec.EngineSize;
        Vector3 point = World(spec.EngineCentre + new Vector3(u * size.X, size.Y / 2, w * size.Z));
        effects.Sparks(point, Vector3.UnitY, 14, 5);
        if (smoking > 2 || Rng.Fx.Chance(0.4f)) effects.Flare(point, 0.35f + 0.45f * Scalar.Clamp01((spec.Mass - 300) / 11700));
    }
}
