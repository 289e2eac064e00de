/*
 * Turns each figure's ragdoll into a rig once, then drives the rigs by hand until they are
 * dropped. Each frame reads the mouse and keys, poses the rigs unless they have fallen, and eases
 * the camera towards the figure in focus. The flag `fallen` decides who moves the parts: while it
 * is false `PoseAll` overwrites them every frame, and while it is true they are left to physics.
 * `Fall` and `StandUp` switch it together with the bodies' kinematic state, so the two must change
 * as a pair.
 */
namespace Tessaroc.Demo;

/// <summary>Shows a row of ragdolls dressed as in the game, which can be posed, dropped and stood up again.</summary>
public sealed class CharacterTestStage() : OrbitStage(BodyDistance, yaw: 180, nearest: 0.4f, farthest: 9)
{
    const float BodyDistance = 3.2f;
    const float FallImpulse = 160;

    const string EnglishHelp = "Drag: turn round  ·  Wheel: closer  ·  Tab / arrows: next figure  ·  F face  ·  "
        + "B whole body  ·  1 standing  2 at ease  3 walk  4 rifle up  5 arms up  6 kneel  7 look round  "
        + "8 hands on head  ·  R fall  ·  Space stand up";
    const string RussianHelp = "Мышь: вращать  ·  Колесо: ближе  ·  Tab / стрелки: следующая фигура  ·  F лицо  ·  "
        + "B во весь рост  ·  1 стоит  2 вольно  3 шаг  4 оружие вверх  5 руки вверх  6 на колено  7 оглянуться  "
        + "8 руки за голову  ·  R упасть  ·  Пробел встать";

    /// <summary>
    /// Figures without a ragdoll get no rig, so an index here need not match one in `Figures`.
    /// </summary>
    readonly List<PartPose.Rig> rigs = [];
    int pose = 1;
    bool fallen;
    /// <summary>
    /// The height asked for by the keys; `smoothHeight` follows it a little each frame.
    /// </summary>
    float lookHeight = 1;
    float smoothHeight = 1;
    Vector3 lookAt;

    public Camera? View { get; set; }
    public Entity[] Figures { get; set; } = [];

    /// <summary>For each figure, the id of its uniform; empty for none.</summary>
    public string[] Uniforms { get; set; } = [];

    /// <summary>The index of the figure that is looked at.</summary>
    public int Focus { get; set; }

    Entity? Focused => Figures.Length == 0 ? null : Figures[Scalar.Clamp(Focus, 0, Figures.Length - 1)].OrNull();

    IEnumerable<RagdollBody> Bodies =>
        Figures.Select(figure => figure.OrNull()?.Get<RagdollBody>()).OfType<RagdollBody>();

    public void DressAll()
    {
        RagdollBody? rest = UniformCatalog.Shipped?.Soldier?.Get<RagdollBody>();
        // Pairs stop at the shorter array, so a figure without an entry in `Uniforms` is left as
        // it is.
        foreach ((Entity figure, string id) in Figures.Zip(Uniforms))
            UniformSkin.Wear(figure, UniformCatalog.Find(id), rest);
    }

    /// <summary>The ground under the figure that is looked at.</summary>
    public Vector3 Target()
    {
        // A fallen figure is followed by its chest; with no figure the last point is kept, so the
        // camera stays put.
        Entity? followed = fallen && Focused?.Get<RagdollBody>() is { } body ? body.Chest.Entity : Focused;
        return followed?.Position.Flat ?? lookAt;
    }

    public void PoseAll(int which, float time)
    {
        // A rig takes the figure's present stance as its rest, so it must be made before anything
        // bends the parts.
        if (rigs.Count == 0) rigs.AddRange(Bodies.Select(PartPose.Make));
        foreach (PartPose.Rig rig in rigs) PartPose.Apply(rig, which, time);
    }

    public void StandUp()
    {
        fallen = false;
        foreach (RigidBody body in rigs.SelectMany(rig => rig.Bodies)) body.Kinematic = true;
        // Pose 1 has no bends, which puts the parts back at rest; `pose` is unchanged, so the next
        // posing in `OnFrame` restores the last chosen one.
        PoseAll(1, 0);
    }

    public void Fall()
    {
        fallen = true;
        // Keys are read before the frame's posing, so this brings the parts up to the present
        // moment before physics takes them.
        PoseAll(pose, Clock.Now);
        foreach (PartPose.Rig rig in rigs)
        {
            foreach (RigidBody body in rig.Bodies) (body.Kinematic, body.Velocity) = (false, Vector3.Zero);
            // The sideways share of up to 1 against 1 backward spreads the falls up to 45 degrees
            // either way, along world axes; normalizing keeps every push equally strong.
            Vector3 backward = new Vector3(Rng.Fx.Range(-1f, 1f), 0, -1).Normalized;
            rig.Bodies[rig.ByName.GetValueOrDefault("Chest")].AddImpulse(FallImpulse * backward);
        }
    }

    protected override void OnStart()
    {
        // Otherwise a `Distance` set on the component would drift back to the constructor's.
        TargetDistance = Distance;
        DressAll();
        foreach (RagdollBody body in Bodies)
        {
            Entity head = body.Head.Entity;
            rigs.Add(PartPose.Make(body));
            SoldierLook.UpgradeHelmet(head);
            body.Entity.Get<UniformSkin>()?.Hide();
            body.Entity.GetOrAdd<Eyes>()
                .BuildStill(head, head.Child("Surface")?.Get<Visual>()?.Material, 7 * rigs.Count);
        }

        // Starts the camera on its figure instead of gliding there from the origin.
        lookAt = Target();
    }

    protected override void OnFrame()
    {
        ReadMouse();
        ReadKeys();
        if (!fallen) PoseAll(pose, Clock.Now);

        float easing = Scalar.Decay(6, Clock.Delta);
        lookAt = Vector3.Mix(lookAt, Target(), easing);
        // Looks low at fallen figures only from beyond 1.5; a close view keeps its chosen height.
        smoothHeight = Scalar.Mix(smoothHeight, fallen && TargetDistance > 1.5f ? 0.3f : lookHeight, easing);
        Orbit(View, lookAt + smoothHeight * Vector3.Up);
        ShowHelp();
    }

    void ReadKeys()
    {
        int step = (Input.Down(Key.Tab) || Input.Down(Key.RightArrow) ? 1 : 0) - (Input.Down(Key.LeftArrow) ? 1 : 0);
        // With three figures, a step on from index 2 wraps to 0.
        if (step != 0 && Figures.Length > 0) Focus = Scalar.Wrap(Focus + step, Figures.Length);
        if (Input.Down(Key.F)) (TargetDistance, lookHeight) = (0.9f, 1.62f);
        if (Input.Down(Key.B)) (TargetDistance, lookHeight) = (BodyDistance, 1);
        if (DigitPressed(8) is { } digit)
        {
            pose = digit;
            if (fallen) StandUp();
        }

        // A second push is refused until the figures stand again.
        if (Input.Down(Key.R) && !fallen) Fall();
        if (Input.Down(Key.Space)) StandUp();
    }

    void ShowHelp()
    {
        Color ink = Color.Grey(0.95f);
        Overlay.Label(new Rect(16, 12, 1400, 24), Loc.English ? EnglishHelp : RussianHelp, ink, Plain);
        if (Focused?.Name is not { } name) return;

        if (!Loc.English)
            name = name.Replace("Soldier (as in the game)", "Солдат (как в игре)", StringComparison.Ordinal);
        Overlay.Label(new Rect(16, 40, 1400, 34), $"{name}   ({Focus + 1} / {Figures.Length})", ink,
            Plain with { Size = 22, Style = TextStyle.Bold });
    }
}
