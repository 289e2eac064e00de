using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

// The camera of a player who rides in a vehicle.
public sealed partial class PlayerCamera
{
    /// <summary>The nearest the sight's view draws, in metres.</summary>
    const float SightNear = 0.05f;

    readonly RayHit[] rideHits = new RayHit[32];
    readonly VehicleSights sights = new();
    readonly DrivenLook drivenLook = new();

    /// <summary>The player turned the view himself, which a driven vehicle's camera then leaves be a while.</summary>
    void NoteLookMoved() => drivenLook.NoteMoved();
    readonly RideCentre rideCentre = new();

    public bool InPeriscope { get; set; }

    public bool InGunSight { get; set; }

    /// <summary>How far back the ride camera stands, as a share of the vehicle's own distance.</summary>
    public float RideZoom { get; set; } = 1;

    bool InVehicleSight => InPeriscope || InGunSight;

    float SightMagnification => sights.Magnification(InPeriscope, InGunSight);

    /// <summary>Where the third-person camera of someone riding the vehicle stands.</summary>
    public Vector3 RideCamera(Vehicle vehicle, Quaternion rotation)
    {
        Vector3 offset = vehicle.CameraOffset;
        Vector3 pivot = vehicle.Entity.Position + (offset.Y + 0.8f) * Vector3.Up;
        Vector3 centre = rideCentre.Follow(pivot);

        Vector3 back = -rotation.Forward;
        float reach = -offset.Z * RideZoom;
        foreach (RayHit hit in rideHits.AsSpan(0, Physics.CastSphereAll(centre, 0.3f, back, reach, Solid, rideHits)))
        {
            if (hit.Distance > 0 && !vehicle.Holds(hit.Collider) && ShotQuery.ZoneOf(hit.Collider) is null)
                reach = MathF.Min(reach, MathF.Max(hit.Distance - 0.1f, 1.2f));
        }

        return centre + reach * back + offset.X * rotation.Right;
    }

    /// <summary>
    /// The wanted point of a rider's shoulder camera, or the last one short of a wall on the way from the pivot. The
    /// vehicle's own frame and the riders about him are looked through: stopped by them, the camera came to rest a
    /// hand behind his helmet, boxed in by a buggy's roll cage.
    /// </summary>
    Vector3 ClearOfRide(Vehicle ride, Vector3 pivot, Vector3 wanted, float radius, float gap, float nearest)
    {
        float distance = Vector3.Distance(pivot, wanted);
        if (distance < 1e-4f) return wanted;

        Vector3 direction = (wanted - pivot) / distance;
        float reach = distance;
        foreach (RayHit hit in rideHits.AsSpan(0, Physics.CastSphereAll(pivot, radius, direction, distance, Solid, rideHits)))
        {
            if (!ride.Holds(hit.Collider)) reach = MathF.Min(reach, hit.Distance);
        }

        return reach < distance ? pivot + MathF.Max(reach - gap, nearest) * direction : wanted;
    }

    /// <summary>
    /// A seated gunner looks through his gun's sight while he aims, and the BTR's gunner through its periscope, also
    /// whenever he looks in the first person; the wheel zooms the sight, sets the periscope's power, or moves the ride
    /// camera.
    /// </summary>
    public void ChooseVehicleSight(CombatBrain player, bool aimOn)
    {
        ArenaTarget body = player.Body;
        if (body.Vehicle is not { } vehicle || !vehicle.Exists())
        {
            SightsOff();
            return;
        }

        bool gunner = body is { Seated: true, SeatRole: SeatRole.Gunner } && vehicle is { Gun: not null, Wrecked: false };
        bool turret = vehicle is Btr;
        InGunSight = gunner && (aimOn || turret && FirstPerson);
        InPeriscope = turret && InGunSight;
        bool sight = InGunSight && !InPeriscope;
        float wheel = director.Touch.Wheel;
        bool looksThrough = sights.Use(director.Eye, vehicle, sight, InPeriscope, aimOn, wheel);
        if (!looksThrough && !FirstPerson && wheel != 0)
            RideZoom = Scalar.Clamp(RideZoom * (wheel > 0 ? 0.88f : 1.14f), 0.55f, 1.7f);
    }

    /// <summary>Behind a vehicle that he drives fast, the view swings round to look the way it goes, until he looks about.</summary>
    void FollowDrivenVehicle(ArenaTarget body)
    {
        if (FirstPerson || InVehicleSight || body.Vehicle is not { } vehicle || body.SeatRole != SeatRole.Driver) return;

        float k = drivenLook.Pull(vehicle);
        if (k <= 0) return;

        SettleLook(vehicle.Rotation.Forward.Yaw, k * 55 * Clock.RealDelta, 10, k * 12 * Clock.RealDelta);
    }

    /// <summary>
    /// Through the gun's sight the view is the bore's, and through the periscope from its head on the turret, shaken
    /// as the gun fires; the gun is laid on what the player looks at.
    /// </summary>
    public void PlaceSightCamera(CombatBrain player)
    {
        if (player.Body.Vehicle?.Gun is not { } gun) return;

        if (InPeriscope && sights.Periscope is { } periscope)
        {
            float kick = gun.Kick;
            float shake = Noise.Perlin(Clock.Now * 40, 1) - 0.5f;
            director.Eye.SetPose(gun.TurretPoint(PeriscopeSight.Head), gun.BoreRotation * Turn.Euler(-60 * kick, 60 * kick * shake * 0.6f, 0));
            director.ViewCamera.FieldOfView = periscope.FieldOfView(GameSettings.FieldOfView);
            director.ViewCamera.Near = SightNear;
            periscope.Commanded = AimPoint;
            return;
        }
        if (!InGunSight || sights.GunSight is not { } gunSight) return;

        director.Eye.SetPose(gun.SightAt, gun.BoreRotation);
        director.ViewCamera.FieldOfView = gunSight.FieldOfView(GameSettings.FieldOfView);
        director.ViewCamera.Near = SightNear;
        gunSight.Commanded = AimPoint;
    }

    public void LeaveUnusedSights()
    {
        if (InVehicleSight && !(IsAlive(director.Possessed) && director.Possessed.Body.Vehicle.Exists())) SightsOff();
    }

    public void SightsOff()
    {
        InPeriscope = InGunSight = false;
        sights.Off();
    }

    /// <summary>His vehicle, unless he is aiming his own weapon from it.</summary>
    Vehicle? RideSeenFromOutside(ArenaTarget body) =>
        body.SeatRole is SeatRole.Shooter or SeatRole.Holder && AimSmooth > 0.3f ? null : body.Vehicle.OrNull();

    /// <summary>The degrees by which speed widens the third-person view.</summary>
    float SpeedWidening(ArenaTarget body) => !FirstPerson && !InVehicleSight && body.Vehicle.OrNull() is { } vehicle
        ? 0.35f * Scalar.Clamp(MathF.Abs(vehicle.Speed) - 6, 0, 14)
        : 0;

    /// <summary>Under armour the view is from the driver's hatch, or from above the roof.</summary>
    Vector3? EyeInsideHull(ArenaTarget body)
    {
        if (InVehicleSight || body.Vehicle.OrNull() is not { } vehicle) return null;
        if (vehicle.Places.ElementAtOrDefault(body.VehicleSeat) is not { Inside: true } seat) return null;

        return vehicle.World(seat.Role == SeatRole.Driver
            ? seat.Pelvis + new Vector3(0, 0.65f, 0.95f)
            : new Vector3(seat.Pelvis.X * 0.45f, 2.38f, seat.Pelvis.Z));
    }

    /// <summary>
    /// The point that the ride camera looks back from, which follows the vehicle's pivot with a short lag; none till it
    /// is first asked for, and it starts again at the pivot when that jumps more than 6 m.
    /// </summary>
    sealed class RideCentre
    {
        Vector3? centre;
        Vector3 velocity;

        public Vector3 Follow(Vector3 pivot)
        {
            if (centre is not { } at || Vector3.Distance(at, pivot) > 6)
            {
                at = pivot;
                velocity = Vector3.Zero;
            }

            at = Vector3.Damp(at, pivot, ref velocity, 0.06f, MathF.Max(Clock.RealDelta, 0.0001f));
            centre = at;
            return at;
        }
    }

    /// <summary>
    /// The vehicle's sights that he looks through, made on his camera as he first needs them: the gunner's sight and
    /// the BTR's periscope, and whether the wheel has zoomed the periscope in.
    /// </summary>
    sealed class VehicleSights
    {
        GunnerSight? gunSight;
        PeriscopeSight? periscope;
        bool periscopeZoomed;

        public GunnerSight? GunSight => gunSight.OrNull();

        public PeriscopeSight? Periscope => periscope.OrNull();

        public float Magnification(bool inPeriscope, bool inGunSight) =>
            inPeriscope && periscope.Exists() ? periscope.Magnification
            : inGunSight && gunSight.Exists() ? gunSight.Magnification
            : 1;

        /// <summary>
        /// Switches the gun's sight or the periscope on for a vehicle, and lets the wheel zoom it; says whether he
        /// looks through either, which leaves the wheel to them.
        /// </summary>
        public bool Use(Entity eye, Vehicle vehicle, bool sight, bool inPeriscope, bool aimOn, float wheel)
        {
            if (sight && !gunSight.Exists()) gunSight = eye.Get<GunnerSight>() ?? eye.Add<GunnerSight>();
            if (gunSight.Exists()) gunSight.Enabled = sight;
            if (inPeriscope && !periscope.Exists()) periscope = eye.Get<PeriscopeSight>() ?? eye.Add<PeriscopeSight>();
            if (periscope.Exists()) periscope.Enabled = inPeriscope;

            bool looksThrough = true;
            if (sight)
            {
                gunSight!.Vehicle = vehicle;
                if (wheel != 0) gunSight.Zoom(wheel > 0 ? 1 : -1);
                if (Keys.Down(Keys.Act.NextLoad)) gunSight.NextMode();
            }
            else if (inPeriscope)
            {
                periscope!.Vehicle = vehicle;
                if (wheel != 0) periscopeZoomed = wheel > 0;
                periscope.Narrow = aimOn || periscopeZoomed;
            }
            else looksThrough = false;

            if (!inPeriscope) periscopeZoomed = false;
            return looksThrough;
        }

        public void Off()
        {
            periscopeZoomed = false;
            if (gunSight.Exists()) gunSight.Enabled = false;
            if (periscope.Exists()) periscope.Enabled = false;
        }
    }

    /// <summary>
    /// Behind a vehicle that he drives fast the view swings round to look the way it goes, but it leaves be a while a
    /// view that he has just turned himself.
    /// </summary>
    sealed class DrivenLook
    {
        float lastLookMove;

        public void NoteMoved() => lastLookMove = Clock.RealNow;

        /// <summary>How firmly the view swings after the vehicle, 0..1; none while it is left be.</summary>
        public float Pull(Vehicle vehicle)
        {
            float speed = MathF.Abs(vehicle.Speed);
            if (speed <= 3 || Clock.RealNow - lastLookMove <= 1.5f) return 0;

            return Scalar.Clamp01((speed - 3) / 6);
        }
    }
}
