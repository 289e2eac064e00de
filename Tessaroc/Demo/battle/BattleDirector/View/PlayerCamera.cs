using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

/// <summary>
/// The camera of the player who controls a soldier: where he looks and aims, how far his sights zoom, how his soldier
/// holds himself to aim, and where the camera stands: over his shoulder, at his eyes, on his helmet or by his vehicle.
/// </summary>
public sealed partial class PlayerCamera
{
    /// <summary>An orbit pressed closer than this, in metres, would look out from inside his head.</summary>
    const float TooClose = 0.7f;

    /// <summary>How much higher a rider's shoulder camera stands while he aims, in metres.</summary>
    const float RideAimRise = 0.45f;
    const float LeanRoll = 7;

    /// <summary>
    /// Metres that the eye sits farther back along open sights than the weapon's own eye point, where a cheek lies on
    /// the stock: far enough that the support hand on the handguard comes into the bottom of the view.
    /// </summary>
    const float OpenSightStandOff = 0.08f;

    readonly BattleDirector director;
    readonly OwnHead ownHead;
    readonly SteadyPoint eyes = new();
    readonly SteadyPoint orbitPivot = new();

    /// <summary>Where his cheek lies on the stock, eased after where the aim puts it.</summary>
    readonly EasedAnchor cheek = new();

    /// <summary>The cheek is laid on the stock again from where the next aim puts it.</summary>
    void ForgetCheek() => cheek.Forget();

    public PlayerCamera(BattleDirector director, OwnHead ownHead) =>
        (this.director, this.ownHead) = (director, ownHead);

    Entity Eye => director.Eye;

    Camera ViewCamera => director.ViewCamera;

    public bool FirstPerson { get; set; }

    /// <summary>Where the third-person camera stands in the view's frame.</summary>
    public Vector3 ShoulderOffset { get; set; } = new(0.55f, 0.45f, -2.3f);

    /// <summary>The same while aiming, its height counted from that of <see cref="ShoulderOffset"/>.</summary>
    public Vector3 AimOffset { get; set; } = new(0.42f, -0.04f, -1.05f);

    /// <summary>
    /// Third person, first person, the helmet camera if it is allowed, and round again. In a vehicle's sight, whose help
    /// line offers V as the way out, it goes to the third person: the next view of the round could be the sight again,
    /// the BTR's periscope being its gunner's first person. Says whether it left a sight, whose aim then goes too.
    /// </summary>
    public bool CycleView()
    {
        bool leftSight = false;
        if (Keys.Down(Keys.Act.View))
        {
            leftSight = InVehicleSight;
            (FirstPerson, HelmetCam) = leftSight
                ? (false, false)
                : (!FirstPerson && !HelmetCam, FirstPerson && !HelmetCam);
            ForgetHelmetHead();
            ownHead.LookOverSoon();
            RestartCameraAnchors();
        }

        if (!GameSettings.HelmetCam) HelmetCam = false;
        return leftSight;
    }

    public void RestartCameraAnchors()
    {
        eyes.Restart();
        orbitPivot.Restart();
    }

    public void PlaceCamera(CombatBrain player, bool aiming)
    {
        ArenaTarget body = player.Body;
        Lean(body, aiming);
        Quaternion view = LookRotation * recoil.Punch * ShakeRotation();
        Vector3 offset = OrbitOffset(body);
        Vector3 pivot = OrbitPivot(player, offset.Y);
        ViewCamera.Near = NormalNearPlane;

        bool tooClose = false, overHead = false;
        if (FirstPerson) PlaceAtEyes(body, view);
        else if (RideSeenFromOutside(body) is { } vehicle) Eye.SetPose(RideCamera(vehicle, view), view);
        else (tooClose, overHead) = (PlaceOnOrbit(pivot, offset, view, body.Vehicle.OrNull()), AimsOverOwnHead(body));

        bool armInTheWay = tooClose || (AimSmooth > 0.3f && GameSettings.HelmetMount != ChestMount);
        ownHead.Show(!(UsingHelmetCamera || FirstPerson || tooClose || overHead), armInTheWay && !overHead);
        ownHead.SeenFromEyes(FirstPerson && !UsingHelmetCamera ? body.Body : null);
        if (UsingHelmetCamera) PlaceHelmetCamera(player, view);
        else SwitchOffHelmetCamera();
    }

    Vector3 OrbitOffset(ArenaTarget body)
    {
        Vector3 offset = Vector3.Mix(ShoulderOffset, AimOffset + ShoulderOffset.Y * Vector3.Up, AimSmooth);

        // A rider aims over the heads about him: level with his own, the view was boxed in by their helmets and the
        // vehicle's frame.
        if (body.Vehicle.Exists()) offset += RideAimRise * AimSmooth * Vector3.Up;

        // A launcher's tube lies on the right shoulder.
        return body.Armed && body.Rifle is { Launcher: true } ? offset.WithX(-MathF.Abs(offset.X) - 0.1f) : offset;
    }

    /// <summary>
    /// A rider who aims from his seat looks out from over his own head (<see cref="RideAimRise"/>), and his helmet,
    /// drawn, filled the bottom of his zoomed view; his arms, below the view, stay.
    /// </summary>
    bool AimsOverOwnHead(ArenaTarget body) => body.Vehicle.Exists() && AimSmooth > 0.3f;

    Vector3 OrbitPivot(CombatBrain player, float height)
    {
        if (player.Body.Vehicle.Exists()) orbitPivot.Restart();
        return orbitPivot.Steady(ChestOf(player) + height * Vector3.Up, Clock.RealDelta);
    }

    /// <summary>Says whether a wall has pressed the camera too close.</summary>
    bool PlaceOnOrbit(Vector3 pivot, Vector3 offset, Quaternion view, Vehicle? ride)
    {
        Vector3 behind = pivot + view * offset.WithY(0);
        Vector3 wanted = ride is null
            ? ClearOfWalls(pivot, behind, radius: 0.25f, gap: 0.06f, nearest: 0.04f)
            : ClearOfRide(ride, pivot, behind, radius: 0.25f, gap: 0.06f, nearest: 0.04f);
        wanted = ClearOfPoles(pivot, wanted, radius: 0.25f, gap: 0.06f, nearest: 0.04f);
        Eye.SetPose(Vector3.Mix(Eye.Position, wanted, RealDecay(18)), view);

        bool tooClose = Vector3.Distance(wanted, pivot) < TooClose;
        if (tooClose) ViewCamera.Near = 0.03f;
        return tooClose;
    }

    void PlaceAtEyes(ArenaTarget body, Quaternion view)
    {
        ViewCamera.Near = 0.025f - 0.011f * AimSmooth;
        view *= Turn.Euler(0, 0, -LeanRoll * Leaning);
        if (EyeInsideHull(body) is { } inside)
        {
            eyes.Restart();
            cheek.Forget();
            Eye.SetPose(inside, view);
            return;
        }

        Vector3 head = body.Body.Head.Entity.Position;
        Vector3 at = eyes.Steady(head + 0.05f * Vector3.Up + 0.1f * LookRotation.Forward, Clock.RealDelta);
        if (AimSmooth > 0 && body.Rifle.OrNull() is { Held: true } weapon)
        {
            at = BringToCheek(body, weapon, at);
            view = Turn.Mix(Quaternion.Identity, weapon.Lag, AimSmooth * 0.35f) * view;
        }
        else
        {
            cheek.Forget();
        }

        Eye.SetPose(ClearOfWalls(head, at, radius: 0.09f, gap: 0.02f, nearest: 0, body.Vehicle), view);
    }

    /// <summary>Raises the weapon's sights to the face, and returns where that leaves the eye.</summary>
    Vector3 BringToCheek(ArenaTarget body, CarriedRifle weapon, Vector3 upright)
    {
        Vector3 target = weapon switch
        {
            { Pistol: true } => body.Body.Head.Entity.Position + 0.05f * Vector3.Up,
            { Launcher: true } => FromChest(body, new Vector3(0.11f, 0.25f, 0.3f)),
            _ => Pocket(body.Body, LevelLook, body.Prone) + LookRotation * weapon.EyeFromButt,
        };
        Vector3 weld = cheek.Settle(target);
        weapon.DriveToEye(weld, LookRotation * recoil.Punch);

        Vector3 at = Vector3.Mix(upright, weld, AimSmooth);
        if (!weapon.Pistol) at += (weapon.StockSlide - weapon.KickBack) * AimSmooth * LookRotation.Forward;
        at = Vector3.Mix(at, weapon.SightEye, weapon.RestBlend * AimSmooth);

        // The eye, and not the weapon, comes up to a low-power eyepiece, and sits back on the stock behind open
        // sights, along the line of sight so that the sights stay aligned.
        if (ScopeSight.Current?.Rifle == weapon) return at + ScopeSight.EyeCloser * AimSmooth * weapon.SightLine;
        return weapon is { Pistol: false, Launcher: false, Optic: false }
            ? at - weapon.CheekStandOff(OpenSightStandOff) * AimSmooth * weapon.SightLine
            : at;
    }
}
