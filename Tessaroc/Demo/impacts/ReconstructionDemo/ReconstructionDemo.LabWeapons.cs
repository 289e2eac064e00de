/*
 * Keeps the state of the player's five weapons and traces their shots. Shoot spends a round and
 * sends each pellet through ShootPellet and TracePellet to FireRay, which applies the hits; the
 * grenade has no pellets and goes through Throw instead. FireWeapon brings the soldiers' shots
 * into the same FireRay but touches neither ammunition nor recoil. Reload and PoseHeldWeapon must
 * be called regularly, to finish reloads and to let recoil and bloom fade. LoadLabWeapons must run
 * before Ammo is read, as the magazines are empty until then.
 */
namespace Tessaroc.Demo;

// The Impact Lab's five weapons. Their shots are rays that arrive at once.
public sealed partial class ReconstructionDemo
{
    const float SwitchSeconds = 0.25f;
    const float MostBloom = 2.5f;
    const float EnergyAfterPart = 0.65f;

    /// <summary>
    /// Rounds left, indexed by WeaponKind, so a weapon that is put away keeps its count.
    /// </summary>
    int[] magazines = [];
    float nextShot;

    /// <summary>0 while no reload runs.</summary>
    float reloadUntil;

    /// <summary>
    /// Strength of the kick still showing. PoseHeldWeapon turns it into an offset and a tilt and
    /// lets it fade.
    /// </summary>
    float recoil;

    /// <summary>Extra spread from sustained fire, in degrees.</summary>
    float bloom;

    public enum WeaponKind { Pistol, AK74, Rifle, Shotgun, Grenade }

    /// <summary>One entry for each <see cref="WeaponKind"/>.</summary>
    public WeaponSpec[] Weapons { get; set; } = DefaultWeapons();

    public WeaponKind Current { get; set; }

    public WeaponSpec Spec => Weapons[(int)Current];

    /// <summary>Rounds left in the selected weapon.</summary>
    public int Ammo { get => magazines[(int)Current]; private set => magazines[(int)Current] = value; }

    public bool Reloading => reloadUntil > 0;

    /// <summary>
    /// Metres per second; the AK-74 and the grenade take the default. FireWeapon passes it only to
    /// the sound of the passing bullet, and the ray is not slowed by it.
    /// </summary>
    public static float BulletSpeed(WeaponKind kind) =>
        kind switch { WeaponKind.Pistol => 350, WeaponKind.Rifle => 850, WeaponKind.Shotgun => 400, _ => 715 };

    public void Select(WeaponKind kind)
    {
        // ChooseWeapon calls this even when nothing was chosen. Without the early return, each
        // such call would break off a reload and put off the next shot.
        if (kind == Current) return;

        Current = kind;
        reloadUntil = recoil = 0;
        nextShot = Clock.Now + SwitchSeconds;
        foreach (WeaponSpec spec in Weapons)
        {
            // WeaponSpec is a record, so == compares values, Model included. The entries must
            // differ somewhere, or two models would show at once.
            if (spec.Model.Exists()) spec.Model.Active = spec == Spec;
        }
    }

    /// <summary>Fires the selected weapon from the view, or starts reloading it if it is empty.</summary>
    public void Shoot()
    {
        if (Clock.Now < nextShot || Reloading) return;

        if (Ammo == 0)
        {
            // The pull on an empty magazine fires nothing; Reload fills the magazine once this
            // time has come.
            reloadUntil = Clock.Now + Spec.Reload;
            return;
        }

        Ammo--;
        nextShot = Clock.Now + Spec.Interval;
        recoil = Spec.Recoil;
        if (Current == WeaponKind.Grenade) Throw();
        for (int pellet = 0; pellet < Spec.Pellets; pellet++) ShootPellet(first: pellet == 0);
        // Added after the pellets have left, so a shot is not widened by its own bloom.
        if (Spec.Auto) bloom = MathF.Min(bloom + 0.3f, MostBloom);
    }

    /// <summary>Applies a ray to the body parts it passes, up to its penetration, and returns where it ends.</summary>
    public Vector3 FireRay(
        Vector3 origin, Vector3 direction, float range, float energy, int penetration, RagdollBody? owner)
    {
        // TracePellet passes a direction of any length; at length 1, range is in metres and the
        // end point below comes out right.
        direction = direction.Normalized;
        HitZone? last = null;
        // The loop needs its hits from near to far: energy drops with each part passed, and the
        // first piece of scenery ends the ray.
        foreach (RayHit hit in Physics.CastRayAll(origin, direction, range, Layers.Seen))
        {
            if (ShotQuery.IsShooter(hit.Collider)) continue;

            if (ShotQuery.ZoneOf(hit.Collider) is { } zone)
            {
                // Skips the shooter's own body, and a further collider of the part just hit, so
                // that one part is not wounded twice in a row. Neither uses up penetration.
                if (zone.Owner == owner || zone == last) continue;

                ApplyShot(zone, hit.Point, hit.Normal, direction, energy);
                // With a penetration of 3 the rifle wounds up to four parts, at energies 3.4,
                // 2.21, 1.44 and 0.93, and the ray ends at the fourth.
                if (penetration-- < 1) return hit.Point;

                last = zone;
                energy *= EnergyAfterPart;
            }
            else if (Ballistics.LooseBodyOf(hit) is null)
            {
                // Only fixed scenery gets here. A loose body is passed without effect and costs
                // the ray no energy.
                Effects.Impact(hit, direction);
                ImpactSoundAt(hit);
                return hit.Point;
            }
        }

        return origin + direction * range;
    }

    /// <summary>A soldier's shot with one of the lab's weapons; returns where it ends.</summary>
    public Vector3 FireWeapon(ArenaTarget? shooter, Vector3 muzzle, Vector3 direction, WeaponKind kind)
    {
        WeaponSpec spec = Weapons[(int)kind];
        // Begin and End must enclose FireRay, since the hits are applied inside it.
        attacker.Begin(shooter);
        Vector3 end = FireRay(muzzle, direction, spec.Range, spec.Energy, spec.Penetration, shooter.OrNull()?.Body);
        attacker.End();
        Sense(shooter, muzzle, end);
        Effects.Fire(muzzle, end);
        Acoustics.Instance.OrNull()?.BulletPassed(muzzle, end, BulletSpeed(kind));
        return end;
    }

    /// <summary>
    /// Takes no round itself: Shoot has already counted it.
    /// </summary>
    public void Throw()
    {
        var thrown =
            new Entity("Thrown grenade") { Position = View.Entity.PointToWorld(new Vector3(0.15f, -0.05f, 0.55f)) };
        GrenadeShape(thrown, Vector3.Zero);
        SphereShape shell = thrown.Add<SphereShape>();
        shell.Radius = 0.04f;
        // The grenade starts close in front of the player and would otherwise knock against his
        // own colliders.
        foreach (Collider own in Player.Entity.AllInChildren<Collider>()) Physics.IgnorePair(shell, own);
        thrown.AddBody(0.4f, drag: 0.05f, angularDrag: 0.4f)
            .Launch(View.Entity.Forward * 13 + Vector3.Up * 2.5f + Player.Velocity, Rng.InBall() * 8);

        Grenade fuse = thrown.Add<Grenade>();
        fuse.Host = this;
        fuse.DetonateAt = Clock.Now + LabFuseSeconds;
    }

    static WeaponSpec[] DefaultWeapons() =>
    [
        new("Pistol", Interval: 0.18f, Reload: 1.2f, Energy: 1, Spread: 0.25f, Recoil: 1, Range: 60, Magazine: 12),
        new("AK-74", Interval: 0.1f, Reload: 2.3f, Energy: 1.8f, Spread: 0.55f, Recoil: 0.55f, Range: 120, Magazine: 30,
            Penetration: 1, Auto: true),
        new("Rifle", Interval: 1.1f, Reload: 2.8f, Energy: 3.4f, Spread: 0.04f, Recoil: 2.4f, Range: 300, Magazine: 5,
            Penetration: 3),
        new("Shotgun", Interval: 0.85f, Reload: 3, Energy: 0.45f, Spread: 3.6f, Recoil: 2.6f, Range: 40, Magazine: 6,
            Pellets: 9),
        new(
            "Grenade", Interval: 1.1f, Reload: 1.5f, Energy: 0, Spread: 0, Recoil: 0.6f, Range: 0, Magazine: 3,
            Pellets: 0),
    ];

    void LoadLabWeapons()
    {
        // Weapons can be set from outside. A table with fewer than five entries is replaced whole,
        // and its Models go with it, so this has to come before BuildWeaponModels.
        if (Weapons.Length <= (int)WeaponKind.Grenade)
        {
            Log.Error("Weapons needs five entries (Pistol, AK-74, Rifle, Shotgun, Grenade).");
            Weapons = DefaultWeapons();
        }

        magazines = Array.ConvertAll(Weapons, spec => spec.Magazine);
        nextShot = reloadUntil = recoil = 0;
    }

    void ShootPellet(bool first)
    {
        Entity view = View.Entity;
        // The offset lies on a plane one unit ahead, so the tangent turns the angle into a radius:
        // 3.6 degrees gives about 0.063.
        Vector2 scatter = Rng.InDisc() * MathF.Tan((Spec.Spread + bloom) * Scalar.DegreesToRadians);
        (Vector3 from, Vector3 to) = TracePellet(view.DirectionToWorld(new Vector3(scatter, 1)).Normalized);
        foreach (ArenaTarget soldier in roll) soldier.OrNull()?.SenseShot(from, to);
        Effects.Fire(from, to);
        // A shot makes one report and drops at most one casing, however many pellets it has.
        if (!first) return;

        Report(from, Current, shooter: null);
        if (Current == WeaponKind.Shotgun) return;

        CasingSystem.Instance.OrNull()?.Eject(
            view.PointToWorld(new Vector3(0.3f, -0.15f, 0.55f)), view, Player.Velocity);
    }

    /// <summary>
    /// From the muzzle to what the eye is looking at, or from the eye when the muzzle pokes into something.
    /// </summary>
    (Vector3 From, Vector3 To) TracePellet(Vector3 direction)
    {
        Vector3 eye = View.Entity.Position;
        Vector3 muzzle = View.Entity.PointToWorld(new Vector3(0.25f, -0.2f, 0.7f));
        // Looks for anything between the eye and the muzzle. Without this, a muzzle poked through
        // a wall would fire from its far side.
        if (ShotQuery.Cast(eye, muzzle - eye, Vector3.Distance(eye, muzzle), out RayHit near))
        {
            if (ShotQuery.ZoneOf(near.Collider) is { } zone)
            {
                // This path does not go through FireRay: one part takes the full energy, and
                // nothing behind it is hit.
                ApplyShot(zone, near.Point, near.Normal, direction, Spec.Energy);
            }
            else Effects.Impact(near, direction);
            return (eye, near.Point);
        }

        // The muzzle sits beside the eye, so the ray is aimed at the point the eye sees, or at the
        // end of the range if it sees none, and the shot meets the crosshair's line there.
        Vector3 aim = ShotQuery.Cast(eye, direction, Spec.Range, out RayHit seen)
            ? seen.Point
            : eye + direction * Spec.Range;
        return (muzzle, FireRay(muzzle, aim - muzzle, Spec.Range, Spec.Energy, Spec.Penetration, owner: null));
    }

    /// <summary>Seconds, metres and degrees; penetration is the body parts a ray may pass beyond the first.</summary>
    public sealed record WeaponSpec(
        string Name, float Interval, float Reload, float Energy, float Spread, float Recoil, float Range, int Magazine,
        int Pellets = 1, int Penetration = 0, bool Auto = false)
    {
        /// <summary>What is held before the view.</summary>
        public Entity? Model { get; set; }
    }

    void Reload()
    {
        // The key only starts a reload, and only when a round is missing. The lines below finish
        // it on a later call, including one that Shoot began.
        if (Input.Down(Key.R) && Ammo < Spec.Magazine && !Reloading) reloadUntil = Clock.Now + Spec.Reload;
        if (!Reloading || Clock.Now < reloadUntil) return;

        Ammo = Spec.Magazine;
        reloadUntil = 0;
    }

    void PoseHeldWeapon()
    {
        // Fades by 6 a second, so the rifle's 2.4 is gone in 0.4 s.
        recoil = Scalar.MoveTowards(recoil, 0, 6 * Clock.Delta);
        bloom = Scalar.MoveTowards(bloom, 0, 4 * Clock.Delta);
        Entity? held = Spec.Model.OrNull() ?? Weapon.OrNull();
        // Each unit of recoil moves the weapon 0.065 back and tilts it 10 degrees; the rifle's 2.4
        // makes that 0.156 and 24 degrees.
        held?.SetLocalPose(HeldAt + recoil * new Vector3(0, 0.025f, -0.065f), Turn.Euler(-10 * recoil, 0, 0));
    }

    /// <summary>A blast nearby jolts the weapon in his hands at least this far.</summary>
    void Jolt(float recoil) => this.recoil = MathF.Max(this.recoil, recoil);
}
