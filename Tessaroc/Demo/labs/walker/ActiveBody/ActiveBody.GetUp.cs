/*
 * Brings a lying man to his feet by blending through a table of stages. BeginGetUp picks the table
 * by the side he lies on, and records his pose, height and heading as the start of the first
 * stage. Rising then works out the stage from stateTime alone, blends from the end of the stage
 * before, and hands over to Balance when the table's time has run out.
 */
namespace Tessaroc.Demo;

// Getting up from the ground in four stages: onto hands or elbows, onto a knee, and up.
public sealed partial class ActiveBody
{
    /// <summary>
    /// Each entry ends one stage and starts the next, so changing one alters two blends. The times
    /// add up to 2.15 s.
    /// </summary>
    static readonly Stage[] FromFront =
    [
        new(Mirror([86, 0, 0, -6, 0, 0, -35, 0, 0, -82, 0, -16, -75, 0, 0, -30, 0, 0, 4, 0, -3, 10, 0, 0, 55, 0, 0]),
            0.18f, 0.45f, 0.35f),
        new(Mirror([74, 0, 0, -6, 0, 0, -30, 0, 0, -86, 0, -8, -6, 0, 0, -55, 0, 0, -80, 0, -3, 92, 0, 0, 40, 0, 0]),
            0.5f, 0.6f, 0.6f),
        new(Kneel(), 0.6f, 0.6f, 0.82f),
        new(Rise(), 0.84f, 0.5f, 1),
    ];

    static readonly Stage[] FromBack =
    [
        new(Mirror([-22, 0, 0, 36, 0, 0, 6, 0, 0, 35, 0, -16, -10, 0, 0, -55, 0, 0, -72, 0, -3, 6, 0, 0, -10, 0, 0]),
            0.15f, 0.5f, 0.35f),
        new(Mirror([4, 0, 0, 36, 0, 0, -6, 0, 0, -40, 0, -10, -30, 0, 0, 0, 0, 0, -118, 0, -4, 128, 0, 0, -14, 0, 0]),
            0.2f, 0.55f, 0.55f),
        new(Kneel(), 0.6f, 0.65f, 0.82f),
        new(Rise(), 0.84f, 0.5f, 1),
    ];

    readonly Quaternion[] startPose = new Quaternion[Parts];
    int stage;
    bool fromBack;
    float startHeight;

    /// <summary>A stage of the get-up: the pose it ends in, the pelvis's height and the pins' weight by then.</summary>
    sealed record Stage(Quaternion[] Pose, float Height, float Time, float Pin);

    void BeginGetUp()
    {
        Quaternion chest = PoseOf(1);
        Vector3 up = chest.Up, forward = chest.Forward;
        // A chest whose front points upward means he lies on his back.
        fromBack = forward.Y > 0;
        // On his front he will face the way his head lies, on his back the way his feet lie; a
        // trunk too near upright for that gives its own forward instead.
        Vector3 face = (fromBack ? -up : up).Flat;
        if (face.Length() < 0.03f) face = forward.Flat;
        facing = heading = Turn.Look(face);

        Vector3 pelvis = Centre(0);
        root = pelvis.WithY(0);
        velocity = Vector3.Zero;
        groundY = Ground(pelvis + 0.3f * Vector3.Up, pelvis.Y - 0.3f);
        for (int k = 0; k < Parts; k++)
        {
            Quaternion own = heading.Inverted * PoseOf(k);
            // Kept relative to the parent, and the pelvis to the heading, so that it can be mixed
            // part by part with the stage poses.
            startPose[k] = k == 0 ? own : (heading.Inverted * PoseOf(PoseLibrary.Parent[k])).Inverted * own;
        }

        heightFix = 0;
        startHeight = pelvis.Y - groundY;
        Enter(Mode.GetUp);
    }

    void Rising(float dt)
    {
        Stage[] stages = fromBack ? FromBack : FromFront;
        float into = stateTime;
        stage = 0;
        // From the front at 1.2 s: 1.2 - 0.45 - 0.6 leaves 0.15 s into stage 2, a quarter of its
        // 0.6 s, which smooths to a weight of about 0.16. The last stage is not left here.
        while (stage < stages.Length - 1 && into > stages[stage].Time)
        {
            into -= stages[stage].Time;
            stage++;
        }

        Stage now = stages[stage];
        float w = Scalar.Smoothstep(Scalar.Clamp01(into / now.Time));
        Quaternion[] fromPose = stage == 0 ? startPose : stages[stage - 1].Pose;
        float fromHeight = stage == 0 ? startHeight : stages[stage - 1].Height;
        float fromPin = stage == 0 ? 0 : stages[stage - 1].Pin;
        for (int k = 0; k < Parts; k++) turn[k] = Turn.Mix(fromPose[k], now.Pose[k], w);
        poseHeight = float.Lerp(fromHeight, now.Height, w);
        bodyPin = float.Lerp(fromPin, now.Pin, w);
        // With no foot down, Plant drops its anchors and Lay makes no height correction from the
        // feet.
        footDown[0] = footDown[1] = false;

        if (stage == stages.Length - 1)
        {
            // Zero for the first half of the last stage, then up to 1: the pose settles into
            // AtEase, and the feet count as planted from about 0.34 s of its 0.5 s.
            float v = Scalar.Smoothstep(Scalar.Clamp01((into / now.Time - 0.5f) * 2));
            for (int k = 0; k < Parts; k++) turn[k] = Turn.Mix(turn[k], AtEase[k], v);
            poseHeight = float.Lerp(poseHeight, lib!.StandHeight - 0.015f, v);
            footDown[0] = footDown[1] = v > 0.3f;
        }

        heightFix = Scalar.MoveTowards(heightFix, 0, 0.5f * dt);
        bodyTone = Scalar.MoveTowards(bodyTone, 1, 3 * dt);
        for (int k = 0; k < Parts; k++) (pin[k], tone[k]) = (PinBase[k], 1);
        float below = Ground(new Vector3(root.X, Centre(0).Y + 0.3f, root.Z), groundY);
        groundY = float.Lerp(groundY, below, Scalar.Decay(6, dt));

        if (stateTime <= TotalTime(stages)) return;

        phase = 0;
        refPrimed = true;
        Enter(Mode.Balance);
        velocity = Vector3.Zero;
        Walk(dt);
        skipLay = true;
    }

    static float TotalTime(Stage[] stages)
    {
        float sum = 0;
        foreach (Stage stage in stages) sum += stage.Time;
        return sum;
    }
}
