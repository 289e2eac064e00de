namespace Tessaroc.Demo;

// The player's soldier, as the interface, the vehicles, the network and scripts see it. PlayerControl keeps his keys,
// PlayerCamera his view and aim, OwnHead what his camera hides of him, and DeathView the death screen.
public sealed partial class BattleDirector
{
    readonly OwnHead ownHead;
    readonly PlayerCamera playerCamera;
    readonly PlayerControl control;
    readonly DeathView death;

    public bool PlayerAim => control.PlayerAim;

    public bool PlayerCrouch => control.PlayerCrouch;

    public bool PlayerRun => control.PlayerRun;

    public bool PlayerProne => control.PlayerProne;

    /// <summary>The game time at which the player's soldier last lost health.</summary>
    public float LastHurt { get => control.LastHurt; set => control.LastHurt = value; }

    // Inputs for scripts, which act as if the control were held. Rest and use are cleared when they are read.
    public bool TestAim { get => control.TestAim; set => control.TestAim = value; }

    public bool TestFire { get => control.TestFire; set => control.TestFire = value; }

    public bool TestRest { get => control.TestRest; set => control.TestRest = value; }

    public bool TestUse { get => control.TestUse; set => control.TestUse = value; }

    public Vector2 TestMove { get => control.TestMove; set => control.TestMove = value; }

    /// <summary>Degrees a second.</summary>
    public float TestTurn { get => control.TestTurn; set => control.TestTurn = value; }

    /// <summary>The share of the field of view that is left when aiming over the shoulder.</summary>
    public float AimZoom { get => playerCamera.AimZoom; set => playerCamera.AimZoom = value; }

    /// <summary>The share of the field of view that is left behind iron sights.</summary>
    public float SightZoom { get => playerCamera.SightZoom; set => playerCamera.SightZoom = value; }

    public float MuzzleClimb { get => playerCamera.MuzzleClimb; set => playerCamera.MuzzleClimb = value; }

    public float ShotShake { get => playerCamera.ShotShake; set => playerCamera.ShotShake = value; }

    public Vector3 AimPoint => playerCamera.AimPoint;

    public bool AimingDownSights => playerCamera.AimingDownSights;

    /// <summary>The player's heading and pitch in degrees, positive looking down.</summary>
    public (float Yaw, float Pitch) LookAngles
    {
        get => playerCamera.LookAngles;
        set => playerCamera.LookAngles = value;
    }

    public bool FirstPerson { get => playerCamera.FirstPerson; set => playerCamera.FirstPerson = value; }

    /// <summary>Where the third-person camera stands in the view's frame.</summary>
    public Vector3 ShoulderOffset { get => playerCamera.ShoulderOffset; set => playerCamera.ShoulderOffset = value; }

    /// <summary>The same while aiming, its height counted from that of <see cref="ShoulderOffset"/>.</summary>
    public Vector3 AimOffset { get => playerCamera.AimOffset; set => playerCamera.AimOffset = value; }

    public bool HelmetCam { get => playerCamera.HelmetCam; set => playerCamera.HelmetCam = value; }

    public bool InPeriscope { get => playerCamera.InPeriscope; set => playerCamera.InPeriscope = value; }

    public bool InGunSight { get => playerCamera.InGunSight; set => playerCamera.InGunSight = value; }

    /// <summary>How far back the ride camera stands, as a share of the vehicle's own distance.</summary>
    public float RideZoom { get => playerCamera.RideZoom; set => playerCamera.RideZoom = value; }

    /// <summary>The state of a button that either toggles or must be held down.</summary>
    public static bool Held(bool toggle, ref bool on, bool pressed, bool held) =>
        PlayerControl.Held(toggle, ref on, pressed, held);

    /// <summary>Where a rifle's butt sits on a soldier who looks that way.</summary>
    public static Vector3 Pocket(RagdollBody body, Vector3 flatLook, bool prone) =>
        PlayerCamera.Pocket(body, flatLook, prone);

    /// <summary>How close a living soldier is to passing out, 0 to 1.</summary>
    public static float Drowsiness(CombatBrain soldier) => DeathView.Drowsiness(soldier);

    /// <summary>Shakes the view for an explosion, the more the nearer it is.</summary>
    public void Shake(Vector3 at, float strength) => playerCamera.Shake(at, strength);

    /// <summary>Lowers the weapon at once, as when its sight has been changed.</summary>
    public void ResetAimCamera()
    {
        control.AimOff();
        playerCamera.ResetAimCamera();
    }

    /// <summary>Where the third-person camera of someone riding the vehicle stands.</summary>
    public Vector3 RideCamera(Vehicle vehicle, Quaternion rotation) => playerCamera.RideCamera(vehicle, rotation);

    internal void ReadPrisonerKeys() => playerPrisoners.ReadPrisonerKeys();
}
