/*
 * Holds the scene's blood and flesh and links their pools in a loop: wounds, marks and fragments
 * send drops into Droplets through Drip or EmitWoundDrop, and Land passes each landing to a
 * soldier's skin or to SurfaceBlood. StartBlood must run before StartFlesh, which hands
 * SurfaceBlood to the fragments, and both before GiveFlesh, which hands Fragments to a soldier.
 * After that StepBlood advances everything, DrawBlood shows the drops and marks, and DisposeBlood
 * ends it.
 */
namespace Tessaroc.Demo;

// The scene's blood and flesh: made, joined to each other, stepped and drawn.
public sealed partial class ReconstructionDemo
{
    const int MostMarks = 6000;
    const int MostFleshFragments = 220;
    const float FootprintInterval = 0.18f;
    const float FootprintRange = 20;

    static readonly Color RawFlesh = new(0.42f, 0.05f, 0.05f);

    readonly Material dropMaterial = new(Needed("Tessaroc/DynamicBloodDrop"));
    readonly Material puddleMaterial = new(Needed(BloodShader.Marks));
    readonly Material fleshMaterial = new(Needed("Tessaroc/Flesh"));
    Material? fragmentMaterial;
    /// <summary>
    /// Time each has still to be stepped by, gathered while the other has its turn.
    /// </summary>
    float traceStep;
    float fieldStep;
    bool marksTurn;
    float footSample;

    /// <summary>
    /// StartBlood reads this when it makes the pool and cuts it to MostMarks, so the default of
    /// 12000 gives 6000 marks. Setting it afterwards does not resize that pool.
    /// </summary>
    public int SurfaceBloodCapacity { get; set; } = 12000;

    // These three exist from the host's creation on.
    public BloodDroplets Droplets { get; private set; } = null!;

    public BloodTracePool SurfaceBlood { get; private set; } = null!;

    public FleshFragments Fragments { get; private set; } = null!;

    /// <summary>
    /// Checks Started because the pools are still null before then, whatever their types say; the
    /// three figures below give 0 for the same reason.
    /// </summary>
    public BloodField? GroundBlood => Started ? SurfaceBlood.Field : null;

    public int ActiveDrops => Started ? Droplets.Count : 0;

    public int EmittedDrops => Started ? Droplets.Launched : 0;

    public float LandedBlood => Started ? Droplets.Landed : 0;

    /// <summary>The square that the ground's blood covers: all the scene's ground and a margin.</summary>
    public static (Vector3 Centre, float Size) GroundExtent()
    {
        List<Visual> ground = Scenes.FindAll<Visual>().FindAll(BloodField.IsGround);
        // Without any ground, falls back to a square of 256 m about the world's origin.
        if (ground.Count == 0) return (Vector3.Zero, 256);

        Bounds box = ground.Aggregate(ground[0].Bounds, (all, piece) => all.Including(piece.Bounds));
        // The longer side plus 12 m, kept within 64 and 1536: ground of 100 by 40 m gives 112, and
        // ground of 30 by 30 m gives 64 instead of 42.
        return (box.Center, Math.Clamp(MathF.Max(box.Size.X, box.Size.Z) + 12, 64, 1536));
    }

    /// <summary>
    /// Needs the pools to exist, so call it only after the start; unlike TrimDebris it does not
    /// check.
    /// </summary>
    public void ClearBlood()
    {
        Droplets.Clear();
        SurfaceBlood.Clear();
        Fragments.Clear();
        Effects.Clear();
    }

    /// <summary>Removes a share, 0 to 1, of the flesh fragments.</summary>
    public void TrimDebris(float share)
    {
        if (Started) Fragments.Trim(share);
    }

    /// <summary>
    /// Null for no part, a destroyed part or an owner without FleshDamage, so callers chain on it
    /// with ?. and need no checks of their own.
    /// </summary>
    static FleshDamage? SkinOf(HitZone? part) => part.OrNull()?.Owner.Entity.Get<FleshDamage>();

    void StartBlood()
    {
        // A fixed seed makes the draws from BloodRng repeat from run to run. Anything that depends
        // on the viewer must draw from another stream, as the mist of BloodBurst does, or it would
        // shift the drops that follow.
        BloodRng.Seed(71);
        Droplets = new BloodDroplets(dropMaterial, 1 << Layers.World, Entity);
        Droplets.Land += Land;

        (Vector3 centre, float size) = GroundExtent();
        SurfaceBlood = new BloodTracePool(puddleMaterial, Entity, Math.Min(SurfaceBloodCapacity, MostMarks))
        {
            Field = BloodField.TryCreate(centre, size, tileSize: 3),
            Drip = Drip,
            SkinInk = static (part, point) => SkinOf(part)?.InkAt(part, point) ?? 0,
            SkinStain = static (part, point, amount) => SkinOf(part)?.StainContact(part, point, amount),
        };
    }

    void StartFlesh()
    {
        // Looks for bare skin on the first soldier's head, so that torn flesh matches him. If none
        // is found, the flesh material keeps its own colour.
        Visual? face = SceneTargets.FirstOrDefault()?.Body.Head.Entity.AllInChildren<MeshVisual>().Find(IsBareSkin);
        if (face?.Material is { } skin && skin.Has(PropertyId.Color)) fleshMaterial.Color = skin.Color;

        ProceduralGore.EnsureAssets();
        // Cloned only after the skin colour is set, so that the fragments mix that colour with
        // RawFlesh while the flesh on the bodies stays unmixed.
        fragmentMaterial = fleshMaterial.Clone();
        fragmentMaterial.Color = Color.Mix(fleshMaterial.Color, RawFlesh, 0.75f);
        Fragments = new FleshFragments(fragmentMaterial, Entity, SurfaceBlood, Drip, MostFleshFragments);
        // The wounds of one blast can throw the whole pool at once, every piece into the same fist of space.
        Physics.MakeRoomForAPile(MostFleshFragments);

        static bool IsBareSkin(Visual visual) =>
            visual.Entity.Name.Contains("Surface", StringComparison.Ordinal)
            && visual.Material?.Name.StartsWith("Clothing", StringComparison.Ordinal) == false;
    }

    /// <summary>The flesh that wounds tear on a soldier who joins, and his eyes, in the scene's flesh.</summary>
    void GiveFlesh(ArenaTarget target, RagdollBody body)
    {
        FleshDamage flesh = body.Entity.GetOrAdd<FleshDamage>();
        flesh.Initialize(body, fleshMaterial, Fragments);
        // Marks the drops with the body's id, by which Land tells a soldier's own blood from
        // another's.
        flesh.Drip = (position, velocity, volume) => Drip(position, velocity, volume, body.Id);
        target.Entity.GetOrAdd<Eyes>().Build(target, fleshMaterial);
    }

    /// <summary>His wounds bleed drops into the scene and marks onto its surfaces.</summary>
    void GiveBleeding(WoundBleeding bleeding, RagdollBody body) =>
        bleeding.Initialize(body, EmitWoundDrop, puddleMaterial);

    /// <summary>
    /// For blood from marks and fragments, which is not traced to a soldier and so carries 0 as its
    /// source.
    /// </summary>
    bool Drip(Vector3 position, Vector3 velocity, float volume) => Drip(position, velocity, volume, source: 0);

    bool Drip(Vector3 position, Vector3 velocity, float volume, int source) =>
        Droplets.Emit(position, velocity, BloodDropMath.DiameterOf(volume), volume, DropKind.Drip, source, life: 5);

    /// <summary>A drop that lands on a soldier is painted on his skin; any other makes a mark.</summary>
    void Land(BloodDrop drop, RayHit hit)
    {
        HitZone? part = hit.Collider.Entity.Layer == Layers.Bodies ? ShotQuery.ZoneOf(hit.Collider) : null;
        // Comparing with true covers both failures: no skin to paint, which gives null, and a
        // splash that the skin did not take. Either way the drop becomes a mark.
        bool onSkin = SkinOf(part)?.Splash(hit.Collider, hit.Point, drop.Volume, drop.Source != part?.Owner.Id) == true;
        if (!onSkin) SurfaceBlood.Deposit(drop, hit);
    }

    void StepBlood(float dt)
    {
        using (Perf.Droplets.Measure()) Droplets.Step(dt);
        StepMarksOrField(dt);
        using (Perf.Fragments.Measure()) Fragments.Step(dt);

        footSample += dt;
        // The time goes on adding up while blood is at its minimum or off, so feet are tracked on
        // the first step after it returns.
        if (footSample < FootprintInterval || BloodLevel.Minimum || BloodLevel.Off) return;

        // Starts again from zero and drops the excess, so the interval is a least one: with steps
        // of 0.05 s, feet are tracked every fourth step, at 0.2 s.
        footSample = 0;
        using (Perf.Contacts.Measure()) TrackFeet();
    }

    /// <summary>The two take turns, so that no one step pays for both.</summary>
    void StepMarksOrField(float dt)
    {
        // Both gather the time on every step, so neither loses any by waiting. With steps of 0.02
        // s each is advanced by 0.04 every second step, except that the field, which goes first,
        // starts with 0.02.
        traceStep += dt;
        fieldStep += dt;
        if (marksTurn)
        {
            using (Perf.Traces.Measure()) SurfaceBlood.Step(traceStep);
            traceStep = 0;
        }
        else
        {
            using (Perf.Field.Measure()) SurfaceBlood.StepField(fieldStep);
            fieldStep = 0;
        }

        marksTurn = !marksTurn;
    }

    void TrackFeet()
    {
        // With no main camera there is no eye to measure from, and the living are tracked at any
        // distance.
        Vector3? eye = Camera.Main?.Entity.Position;
        foreach (ArenaTarget soldier in roll)
        {
            if (!HasBody(soldier) || soldier.Body.Dead) continue;
            if (eye is { } from && Vector3.Distance(from, soldier.Body.Pelvis.Entity.Position) > FootprintRange)
            {
                continue;
            }

            foreach (HitZone foot in soldier.Body.Feet) SurfaceBlood.TrackFoot(foot);
        }
    }

    void DrawBlood()
    {
        using var sample = Perf.DrawDrops.Measure();
        Droplets.Draw();
        SurfaceBlood.Draw();
    }

    /// <summary>
    /// The pools go before the materials they draw with. The fragment material may be null, as it
    /// is made only in StartFlesh.
    /// </summary>
    void DisposeBlood()
    {
        Droplets.Dispose();
        SurfaceBlood.Dispose();
        Fragments.Dispose();
        dropMaterial.Destroy();
        puddleMaterial.Destroy();
        fleshMaterial.Destroy();
        fragmentMaterial?.Destroy();
    }
}
