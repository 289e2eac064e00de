using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

// The player's third view: a camera strapped to his helmet or his chest.
public sealed partial class PlayerCamera
{
    const int ChestMount = 3;
    const float WidestJitter = 5;

    readonly MountSteadier helmetHead = new();

    /// <summary>The helmet camera's head starts again from where it is next put.</summary>
    void ForgetHelmetHead() => helmetHead.Forget();

    public bool HelmetCam { get; set; }

    public bool UsingHelmetCamera => HelmetCam && !InVehicleSight;

    void PlaceHelmetCamera(CombatBrain player, Quaternion view)
    {
        RagdollBody body = RagdollOf(player);
        Entity mount = (GameSettings.HelmetMount == ChestMount ? body.Chest : body.Head).Entity;
        Vector3 lens = ClearOfMountsWall(mount.Position, Demo.HelmetCam.Place(body), player.Body.Vehicle);
        Eye.SetPose(lens, view * helmetHead.Jitter(mount.Rotation));
        ViewCamera.FieldOfView = GameSettings.HelmetFov * (1 - 0.22f * AimSmooth);
        ViewCamera.Near = 0.02f;

        HelmetCam camera = Eye.GetOrAdd<HelmetCam>();
        camera.Wearer = player;
        camera.Placed = Clock.Frame;
        camera.Enabled = true;
        Eyes.Unseen = player.Body;
    }

    public void SwitchOffHelmetCamera()
    {
        Eye.Get<HelmetCam>()?.Enabled = false;
        Eyes.Unseen = null;
    }

    /// <summary>
    /// The slow part of the mount's movement, which the head follows; none till the camera is first put, or after it
    /// is put away.
    /// </summary>
    sealed class MountSteadier
    {
        Quaternion? head;

        public void Forget() => head = null;

        /// <summary>The quick part of the mount's movement, which is all of it that reaches the picture.</summary>
        public Quaternion Jitter(Quaternion mount)
        {
            Quaternion followed = Turn.Mix(head ?? mount, mount, RealDecay(8));
            head = followed;
            (float degrees, Vector3 axis) = (followed.Inverted * mount).ToAngleAxis();
            degrees = Scalar.Clamp(Scalar.AngleDelta(0, degrees), -WidestJitter, WidestJitter);
            return Turn.About(axis, GameSettings.HelmetStabilize ? degrees / 4 : degrees);
        }
    }

    /// <summary>Looks a little beyond the lens, which would see through a wall that it almost touches.</summary>
    static Vector3 ClearOfMountsWall(Vector3 mount, Vector3 lens, Vehicle? own)
    {
        Vector3 arm = lens - mount;
        Vector3 clear = ClearOfWalls(mount, lens + 0.05f * arm.Normalized, radius: 0.07f, gap: 0.03f, nearest: 0, own);
        return mount + (clear - mount).Capped(arm.Length());
    }
}
