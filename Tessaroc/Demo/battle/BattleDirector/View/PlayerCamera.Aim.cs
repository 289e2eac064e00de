using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

// Where the player looks and aims, and how far his sights zoom.
public sealed partial class PlayerCamera
{
    const float AimReach = 300;

    readonly RayHit[] hits = new RayHit[32];
    readonly ViewRecoil recoil = new();
    float camYaw;
    float camPitch;
    float aimBlend;
    bool wasAiming;
    float lastOwnShot;
    float shake;

    /// <summary>The share of the field of view that is left when aiming over the shoulder.</summary>
    public float AimZoom { get; set; } = 0.7f;

    /// <summary>The share of the field of view that is left behind iron sights.</summary>
    public float SightZoom { get; set; } = 0.82f;

    public float MuzzleClimb { get; set; } = 0.3f;

    public float ShotShake { get; set; } = 1;

    public Vector3 AimPoint { get; private set; }

    public bool AimingDownSights => director.Mode == ViewMode.Possessed && aimBlend > 0.5f;

    /// <summary>The player's heading and pitch in degrees, positive looking down.</summary>
    public (float Yaw, float Pitch) LookAngles
    {
        get => (camYaw, camPitch);
        set => (camYaw, camPitch) = value;
    }

    /// <summary>How much the view shakes now, in degrees before the share that aiming takes off.</summary>
    public float ShakeLevel { get => shake; set => shake = value; }

    public Quaternion LookRotation => Turn.Euler(camPitch, camYaw, 0);

    /// <summary>The player's heading in degrees.</summary>
    float Heading => camYaw;

    /// <summary>Turns the look toward a heading and a pitch, by at most the steps given, in degrees.</summary>
    void SettleLook(float yaw, float yawStep, float pitch, float pitchStep)
    {
        camYaw = Scalar.MoveTowardsAngle(camYaw, yaw, yawStep);
        camPitch = Scalar.MoveTowards(camPitch, pitch, pitchStep);
    }

    float AimSmooth => Scalar.Smoothstep(aimBlend);

    /// <summary>Shakes the view for an explosion, the more the nearer it is.</summary>
    public void Shake(Vector3 at, float strength)
    {
        if (director.View is null) return;

        float nearness = Scalar.Clamp01(1 - Vector3.Distance(Eye.Position, at) / 30);
        shake = MathF.Min(shake + nearness * strength * 3 * GameSettings.CameraShake, 3);
    }

    /// <summary>Lowers the weapon at once, as when its sight has been changed.</summary>
    public void ResetAimCamera()
    {
        aimBlend = 0;
        eyes.Restart();
        ForgetCheek();
    }

    public void LookAndAim(CombatBrain player, bool aiming)
    {
        CarriedRifle? weapon = player.Body.Rifle.OrNull();
        BlendAim(weapon, aiming);
        ScopeSight? scope = aiming && (FirstPerson || weapon?.Def.Sight == SightKind.Scope)
            ? weapon?.Entity.FindInChildren<ScopeSight>()
            : null;

        float sensitivity = Sensitivity(scope);
        bool atGun = player.Body is { Vehicle: { Wrecked: false, Gun: not null }, SeatRole: SeatRole.Gunner };
        camYaw += director.Touch.TouchLook.X * sensitivity + director.TestTurn * Clock.Delta;
        camPitch = Scalar.Clamp(camPitch - director.Touch.LookUp * sensitivity, atGun ? -45 : -70, atGun ? 25 : 75);
        if (director.Touch.TouchLook.X != 0 || director.Touch.LookUp != 0 || director.TestTurn != 0) NoteLookMoved();
        FollowDrivenVehicle(player.Body);

        if (scope is not null && weapon is not null) WorkScope(scope, weapon);
        ViewCamera.FieldOfView = Scalar.Mix(1, AimedZoom(weapon, scope), AimSmooth) * GameSettings.FieldOfView
            + SpeedWidening(player.Body);
        Recoil(player, director.Touch.LookUp * sensitivity);
    }

    /// <summary>A heavier weapon comes up more slowly.</summary>
    void BlendAim(CarriedRifle? weapon, bool aiming)
    {
        float speed = weapon is null ? 5 : Scalar.Clamp(9 / MathF.Sqrt(MathF.Max(weapon.Def.Mass, 0.5f)), 2.8f, 7.5f);
        aimBlend = Scalar.MoveTowards(aimBlend, aiming ? 1 : 0, speed * Clock.RealDelta);
        if (aiming != wasAiming && WeaponSounds.Bank is { } sounds)
            Acoustics.Instance.OrNull()?.Own(aiming ? sounds.AimIn : sounds.AimOut, aiming ? 0.55f : 0.7f);
        wasAiming = aiming;
    }

    float Sensitivity(ScopeSight? scope)
    {
        if (BattleHooks.Screens.WheelOpen) return 0;
        if (InVehicleSight) return director.LookSensitivity * 0.95f / MathF.Sqrt(MathF.Max(SightMagnification, 1));

        float aimed = GameSettings.AimSensitivity * (FirstPerson ? 0.7f : 0.8f);
        float magnified = scope is { Live: true } ? MathF.Sqrt(scope.Zoom) : 1;
        return director.LookSensitivity * Scalar.Mix(1, aimed, AimSmooth) / magnified;
    }

    /// <summary>The share of the field of view that is left with the aim fully up.</summary>
    float AimedZoom(CarriedRifle? weapon, ScopeSight? scope)
    {
        if (weapon?.Def.Sight == SightKind.Scope)
        {
            float scoped = 0.68f - 0.38f * Scalar.Clamp01(((scope?.Zoom ?? ScopeSight.Magnifying) - 1) / 11);
            return FirstPerson ? scoped : MathF.Min(AimZoom, scoped);
        }

        if (!FirstPerson) return AimZoom;

        return weapon switch
        {
            { Def.Sight: SightKind.Reflex } => SightZoom * 0.95f,
            { Pistol: true } => Scalar.Mix(1, SightZoom, 0.55f),
            { Def.Class: WeaponClass.MachineGun } or { Launcher: true } => SightZoom * 0.78f,
            _ => SightZoom,
        };
    }

    void Recoil(CombatBrain player, float lookedUp)
    {
        if (player.LastShotTime != lastOwnShot)
        {
            lastOwnShot = player.LastShotTime;
            shake = MathF.Min(shake + 0.25f, 1);
            recoil.Kick(player.Body.Rifle.OrNull()?.Def, MuzzleClimb, low: player.Body.PelvisHeight < 0.8f, AimSmooth);
        }

        Vector2 turn = recoil.Advance(Clock.RealDelta, Clock.Now - lastOwnShot, lookedUp);
        camYaw += turn.X;
        camPitch += turn.Y;
        shake = Scalar.MoveTowards(shake, 0, 7 * Clock.RealDelta);
    }

    /// <summary>Turns the view to look along a soldier who has just been taken over.</summary>
    public void FaceAlong(CombatBrain soldier)
    {
        camYaw = RagdollOf(soldier).Chest.Entity.Rotation.Angles.Y;
        camPitch = 5;
    }

    /// <summary>Lets the climb of the last shots go, as the player lets his soldier go.</summary>
    public void ForgetClimb() => recoil.ForgetClimb();

    /// <summary>Brings the weapon down and the view to rest, as the player gives up control.</summary>
    public void Lower()
    {
        shake = 0;
        aimBlend = 0;
        recoil.ForgetPunch();
    }

    Quaternion ShakeRotation()
    {
        float degrees = shake * ShotShake * (1 - (FirstPerson ? 0.75f : 0.4f) * AimSmooth);
        return Turn.Euler(-0.9f * degrees, (Noise.Perlin(Clock.Now * 30, 3) - 0.5f) * 0.8f * degrees, 0);
    }

    /// <summary>The first thing ahead that is neither the player nor his vehicle.</summary>
    public void FindAimPoint(CombatBrain player)
    {
        Vector3 ahead = LookRotation.Forward;
        AimPoint = Eye.Position + AimReach * ahead;
        foreach (RayHit hit in hits.AsSpan(0, Physics.CastRayAll(Eye.Position, ahead, AimReach, Layers.Seen, hits)))
        {
            bool own = SoldierOf(hit.Collider) == player || player.Body.Vehicle?.Holds(hit.Collider) == true;
            if (own || hit.Distance <= 0.5f) continue;

            AimPoint = hit.Point;
            return;
        }
    }
}
