namespace Tessaroc.Demo;

/// <summary>
/// The recon drone's camera: where it hangs over the flight, what it frames, and how it follows. It is never enabled;
/// the recorder has it draw a frame when one is due.
/// </summary>
public sealed class ReconCamera
{
    const int SightMask = AirDrone.SolidMask;
    const float SearchAhead = 34;
    const float VehicleCone = 0.55f, SoldierCone = 0.65f;
    const float PastHalfway = 0.55f;
    const float OrbitRate = 0.14f;
    const float StartFov = 32;

    readonly Entity owner;
    Camera? camera;
    Vector3 position, lookTarget;
    float azimuth;
    float fov = StartFov;
    bool placed;

    public ReconCamera(Entity owner) => this.owner = owner;

    public bool Exists => camera.Exists();

    public Vector3 Position => camera!.Entity.Position;

    public Quaternion Rotation => camera!.Entity.Rotation;

    public float FieldOfView => camera!.FieldOfView;

    /// <summary>A new flight: the camera starts at this bearing round its focus and jumps to its first place.</summary>
    public void Restart(float bearing) => (azimuth, placed) = (bearing, false);

    /// <summary>Made once; each flight copies the look of the view that the player sees.</summary>
    public void Prepare(Camera? source, bool mobile, RenderTarget? target)
    {
        if (!camera.Exists())
        {
            var mount = new Entity("FpvReconCamera", owner);
            camera = mount.Add<Camera>(made => (made.Near, made.Order) = (0.5f, -100));
            camera.Enabled = false;
        }

        camera.Background = source?.Background;
        camera.Layers = source?.Layers ?? ~0;
        camera.Far = source is null ? 200 : MathF.Min(source.Far, mobile ? 180 : 260);
        camera.Target = target;
    }

    /// <summary>Lets go of the ring's frames.</summary>
    public void Detach()
    {
        if (camera.Exists()) camera.Target = null;
    }

    /// <summary>Draws what the camera sees into a frame of the ring.</summary>
    public void Render(RenderTarget target)
    {
        camera!.Target = target;
        camera.Render();
    }

    /// <summary>The height of the ground under a point, or well below it where nothing is found.</summary>
    public static float GroundY(Vector3 p) =>
        Physics.CastRay(p + 80 * Vector3.UnitY, -Vector3.UnitY, 240, SightMask, out RayHit hit) ? hit.Point.Y : p.Y - 25;

    /// <summary>
    /// What the recon camera frames before the strike: a point just past halfway to the nearest vehicle or soldier
    /// ahead of the drone, or else a point along its path.
    /// </summary>
    public static Vector3 PreImpactFocus(Vector3 p, Vector3 v, Vector3 forward, CombatBrain? pilot)
    {
        Vector3 d = v.LengthSquared() > 2 ? v.Normalized : forward;
        Vector3 focus = p + d * Scalar.Clamp(0.35f * v.Length(), 2, 10);
        float best = SearchAhead;
        for (int i = 0; i < Vehicle.All.Count; i++)
        {
            Vehicle vehicle = Vehicle.All[i];
            if (vehicle.Body is not { } body || vehicle.Wrecked) continue;

            Consider(body.WorldCenterOfMass, VehicleCone);
        }

        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (soldier == pilot || !CombatBrain.Living(soldier)) continue;

            Consider(soldier.Body.Body.Chest.Entity.Position, SoldierCone);
        }

        return focus;

        void Consider(Vector3 at, float cone)
        {
            float r = Vector3.Distance(p, at);
            if (r >= best || r <= 0.5f || Vector3.Dot(d, (at - p) / r) <= cone) return;

            best = r;
            focus = p + PastHalfway * (at - p);
        }
    }

    /// <summary>Where the camera may stand to see the focus: its bearing, or the nearest clear one beside it.</summary>
    public static Vector3 ClearPosition(Vector3 focus, ref float azimuth, bool post)
    {
        float height = post ? 26 : 30, radius = post ? 22 : 27;
        float h0 = MathF.Max(GroundY(focus) + height, focus.Y + 16);
        Vector3 look = focus + 0.8f * Vector3.UnitY;
        Vector3 At(float a, float y) => new(focus.X + MathF.Cos(a) * radius, y, focus.Z + MathF.Sin(a) * radius);

        Vector3 wanted = At(azimuth, h0);
        if (!Physics.CastLine(wanted, look, SightMask)) return wanted;

        foreach (float turn in (ReadOnlySpan<float>)[0.8f, -0.8f, 1.8f, -1.8f])
        {
            Vector3 beside = At(azimuth + turn, h0 + 8);
            if (Physics.CastLine(beside, look, SightMask)) continue;

            azimuth += turn;
            return beside;
        }

        return new Vector3(focus.X + MathF.Cos(azimuth) * 8, h0 + 18, focus.Z + MathF.Sin(azimuth) * 8);
    }

    /// <summary>Moves the camera toward its place over the focus, after the strike circling it slowly.</summary>
    public void Place(float dt, Vector3 focus, bool post)
    {
        if (!camera.Exists()) return;

        if (post) azimuth += OrbitRate * dt;
        Vector3 wanted = ClearPosition(focus, ref azimuth, post);
        if (!placed) (position, lookTarget, placed) = (wanted, focus, true);
        else
        {
            position = Vector3.Lerp(position, wanted, 1 - MathF.Exp(-(post ? 2.2f : 3.4f) * dt));
            lookTarget = Vector3.Lerp(lookTarget, focus, 1 - MathF.Exp(-(post ? 7.5f : 5.5f) * dt));
        }

        float across = MathF.Max(Vector3.Distance(position, lookTarget), 8);
        float wantFov = Scalar.Clamp(2 * MathF.Atan((post ? 5.6f : 8.25f) / across) / Scalar.DegreesToRadians, 15, 36);
        fov += (wantFov - fov) * (1 - MathF.Exp(-4 * dt));

        camera.Entity.Position = position;
        if (Vector3.Distance(position, lookTarget) > 0.1f)
            camera.Entity.Rotation = Turn.Look(lookTarget - position, Vector3.UnitY);
        camera.FieldOfView = fov;
    }
}
