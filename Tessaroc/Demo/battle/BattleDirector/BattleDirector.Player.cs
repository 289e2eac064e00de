namespace Tessaroc.Demo;

// The player's soldier, as the interface, the vehicles, the network and scripts see it. PlayerControl keeps his keys,
// PlayerCamera his view and aim, OwnHead what his camera hides of him and how it sees his sleeves, and DeathView the
// death screen.
public sealed partial class BattleDirector
{
    internal OwnHead OwnHead { get; }
    internal PlayerCamera PlayerCamera { get; }
    internal PlayerControl PlayerControl { get; }
    internal DeathView DeathView { get; }

    public bool PlayerAim => PlayerControl.PlayerAim;

    public bool PlayerCrouch => PlayerControl.PlayerCrouch;

    public bool PlayerRun => PlayerControl.PlayerRun;

    public bool PlayerProne => PlayerControl.PlayerProne;

    /// <summary>The game time at which the player's soldier last lost health.</summary>
    public float LastHurt { get => PlayerControl.LastHurt; set => PlayerControl.LastHurt = value; }

    // Inputs for scripts, which act as if the control were held. Rest and use are cleared when they are read.
    public bool TestAim { get => PlayerControl.TestAim; set => PlayerControl.TestAim = value; }

    public bool TestFire { get => PlayerControl.TestFire; set => PlayerControl.TestFire = value; }

    public bool TestRest { get => PlayerControl.TestRest; set => PlayerControl.TestRest = value; }

    public bool TestUse { get => PlayerControl.TestUse; set => PlayerControl.TestUse = value; }

    public Vector2 TestMove { get => PlayerControl.TestMove; set => PlayerControl.TestMove = value; }

    /// <summary>Degrees a second.</summary>
    public float TestTurn { get => PlayerControl.TestTurn; set => PlayerControl.TestTurn = value; }

    /// <summary>The share of the field of view that is left when aiming over the shoulder.</summary>
    public float AimZoom { get => PlayerCamera.AimZoom; set => PlayerCamera.AimZoom = value; }

    /// <summary>The share of the field of view that is left behind iron sights.</summary>
    public float SightZoom { get => PlayerCamera.SightZoom; set => PlayerCamera.SightZoom = value; }

    public float MuzzleClimb { get => PlayerCamera.MuzzleClimb; set => PlayerCamera.MuzzleClimb = value; }

    public float ShotShake { get => PlayerCamera.ShotShake; set => PlayerCamera.ShotShake = value; }

    public Vector3 AimPoint => PlayerCamera.AimPoint;

    public bool AimingDownSights => PlayerCamera.AimingDownSights;

    /// <summary>The player's heading and pitch in degrees, positive looking down.</summary>
    public (float Yaw, float Pitch) LookAngles
    {
        get => PlayerCamera.LookAngles;
        set => PlayerCamera.LookAngles = value;
    }

    public bool FirstPerson { get => PlayerCamera.FirstPerson; set => PlayerCamera.FirstPerson = value; }

    /// <summary>Where the third-person camera stands in the view's frame.</summary>
    public Vector3 ShoulderOffset { get => PlayerCamera.ShoulderOffset; set => PlayerCamera.ShoulderOffset = value; }

    /// <summary>The same while aiming, its height counted from that of <see cref="ShoulderOffset"/>.</summary>
    public Vector3 AimOffset { get => PlayerCamera.AimOffset; set => PlayerCamera.AimOffset = value; }

    public bool HelmetCam { get => PlayerCamera.HelmetCam; set => PlayerCamera.HelmetCam = value; }

    public bool InPeriscope { get => PlayerCamera.InPeriscope; set => PlayerCamera.InPeriscope = value; }

    public bool InGunSight { get => PlayerCamera.InGunSight; set => PlayerCamera.InGunSight = value; }

    /// <summary>How far back the ride camera stands, as a share of the vehicle's own distance.</summary>
    public float RideZoom { get => PlayerCamera.RideZoom; set => PlayerCamera.RideZoom = value; }

    /// <summary>The state of a button that either toggles or must be held down.</summary>
    public static bool Held(bool toggle, ref bool on, bool pressed, bool held) =>
        PlayerControl.Held(toggle, ref on, pressed, held);

    /// <summary>Where a rifle's butt sits on a soldier who looks that way.</summary>
    public static Vector3 Pocket(RagdollBody body, Vector3 flatLook, bool prone) =>
        PlayerCamera.Pocket(body, flatLook, prone);

    /// <summary>On a host: a remote player's weapon laid on his aim point, as his control record has it.</summary>
    public void DriveRifleForInput(CombatBrain b) => PlayerCamera.DriveRifleForInput(b);

    /// <summary>How close a living soldier is to passing out, 0 to 1.</summary>
    public static float Drowsiness(CombatBrain soldier) => DeathView.Drowsiness(soldier);

    /// <summary>Shakes the view for an explosion, the more the nearer it is.</summary>
    public void Shake(Vector3 at, float strength) => PlayerCamera.Shake(at, strength);

    /// <summary>Lowers the weapon at once, as when its sight has been changed.</summary>
    public void ResetAimCamera()
    {
        PlayerControl.AimOff();
        PlayerCamera.ResetAimCamera();
    }

    /// <summary>Where the third-person camera of someone riding the vehicle stands.</summary>
    public Vector3 RideCamera(Vehicle vehicle, Quaternion rotation) => PlayerCamera.RideCamera(vehicle, rotation);

    internal void ReadPrisonerKeys() => PlayerPrisoners.ReadPrisonerKeys();
}
