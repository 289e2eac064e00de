/*
 * Moves a borrowed camera through the credits and puts it back afterwards. BorrowCamera saves the
 * camera's pose and fixes a Framing, from which Film computes a whole new pose each time out of
 * the elapsed time and the timeline, so no error builds up from frame to frame. Twitch only
 * records a random jolt, which Film then plays out through Jolt. The clock and the timeline are
 * shared with the rest of the class.
 */
using static System.MathF;
using static Tessaroc.Demo.MenuStage;

namespace Tessaroc.Demo;

// The handheld camera: it starts on the floor, comes up to the soldier, and sinks again as the recording stops.
public sealed partial class CreditsCutscene
{
    const float JoltSeconds = 0.45f;

    Camera? cam;
    (Vector3 Position, Quaternion Rotation, float FieldOfView) savedCamera;
    Framing framing;
    /// <summary>
    /// Shifts the time fed to the drift and shake, so that they differ from one showing to the
    /// next.
    /// </summary>
    float seed;
    float nextTwitchAt;
    float twitchAt;
    Vector3 twitchDir;

    void BorrowCamera(Camera camera, MenuPose? soldier)
    {
        cam = camera;
        savedCamera = (camera.Entity.Position, camera.Entity.Rotation, camera.FieldOfView);
        // The framing depends on where the camera stands now, so it is taken before Film first
        // moves it.
        framing = soldier is null ? FrameNobody(camera.Entity) : FrameSoldier(soldier, camera.Entity.Position);
        (seed, nextTwitchAt, twitchAt) = (Rng.Fx.Range(1f, 97), 0.85f, -10);
    }

    void ReturnCamera()
    {
        // The camera may have been destroyed during the scene, or never borrowed.
        if (!cam.Exists()) return;

        cam.Entity.SetPose(savedCamera.Position, savedCamera.Rotation);
        cam.FieldOfView = savedCamera.FieldOfView;
    }

    static Framing FrameSoldier(MenuPose soldier, Vector3 seenFrom)
    {
        Vector3 chest = soldier.Bone("Chest")?.Position ?? soldier.Entity.Position + 1.32f * Vector3.Up;
        Vector3 head = soldier.Head?.Position ?? chest + 0.34f * Vector3.Up;
        // Flattened, so that a camera above or below the chest doesn't tilt the directions. If it
        // is within 0.1 horizontally, there is no usable direction and the soldier's own forward
        // serves.
        Vector3 toCamera = (seenFrom - chest) with { Y = 0 };
        Vector3 forward = toCamera.Length() > 0.1f ? toCamera.Normalized : soldier.Entity.Forward;
        Vector3 right = Vector3.Cross(Vector3.Up, forward).Normalized;
        return new Framing(
            forward,
            right,
            Stand: chest + 1.48f * forward + 0.06f * right + 0.14f * Vector3.Up,
            Floor: chest + 1.18f * Vector3.Down + 0.58f * forward - 0.1f * right,
            Subject: Vector3.Lerp(chest, head, 0.54f));
    }

    /// <summary>
    /// Forward points from the subject towards the camera, hence the minus sign.
    /// </summary>
    static Framing FrameNobody(Entity eye) => new(
        -eye.Forward,
        eye.Right,
        Stand: eye.Position,
        Floor: eye.Position + 1.5f * eye.Forward + 2.2f * Vector3.Down,
        Subject: eye.Position + 2 * eye.Forward);

    void Twitch()
    {
        (twitchAt, nextTwitchAt) = (elapsed, elapsed + Rng.Fx.Range(1.7f, 3.4f));
        twitchDir = new Vector3(Rng.Fx.Range(-1.8f, 1.8f), Rng.Fx.Range(-1.4f, 1.4f), Rng.Fx.Range(-1.6f, 1.6f));
    }

    void Film(Camera camera)
    {
        float time = elapsed + seed;
        float pan = timeline.Pan(elapsed);
        (float raised, float swing) = (Scalar.Smoothstep(pan), Sin(PI * pan));
        // Goes from 0 at 0.05 s before the cut to 1 at 0.35 s after it.
        float lowered = Scalar.Smoothstep((elapsed - timeline.CutStartAt + 0.05f) / 0.4f);

        // The view trails the pan at first, and then runs a little ahead of it.
        float looked = Scalar.Clamp01(raised + swing * (pan > 0.55f ? 0.07f : -0.03f));
        Vector3 target = Vector3.Lerp(framing.Floor, framing.Subject, looked) + 0.42f * lowered * Vector3.Down;
        Vector3 position = framing.Stand + HandDrift(time, raised, lowered);
        camera.Entity.SetPose(position, Turn.Look(target - position) * Turn.Euler(Shake(time, swing) + Jolt()));
        camera.FieldOfView = 49 - 5.5f * raised + 0.35f * Sin(0.9f * time);
    }

    /// <summary>
    /// Forward leads away from the subject, so as the view rises the camera backs off by 0.13 while
    /// it climbs by 0.1. The cut lowers it by 0.12.
    /// </summary>
    Vector3 HandDrift(float time, float raised, float lowered)
    {
        float sway = 0.055f * Sin(0.55f * time) + 0.06f * Waver(0.4f * time, 2);
        float bob = 0.018f * Sin(1.65f * time) + 0.028f * Waver(5, 0.9f * time);
        float push = 0.13f * raised - 0.08f + 0.04f * Waver(0.35f * time, 9);
        float drop = 0.1f - 0.1f * raised + 0.12f * lowered;
        return sway * framing.Right + (bob - drop) * Vector3.Up + push * framing.Forward;
    }

    static Vector3 Shake(float time, float swing) => new(
        0.22f * Sin(8.4f * time) + 2.2f * Waver(0.85f * time, 11) + 1.15f * Waver(4.6f * time, 23) + 1.08f * swing,
        2.4f * Waver(17, 0.78f * time) + 1.05f * Waver(4.1f * time, 31),
        3 * Waver(0.62f * time, 41) + 0.95f * Waver(3.8f * time, 53) + 1.44f * swing);

    /// <summary>
    /// A damped swing that starts at zero and peaks near 0.06 s. By 0.45 s its envelope is down to
    /// about 3%, so cutting it off there hardly shows.
    /// </summary>
    Vector3 Jolt()
    {
        float since = elapsed - twitchAt;
        return since < JoltSeconds ? Sin(22 * since) * Exp(-7.5f * since) * twitchDir : Vector3.Zero;
    }

    /// <summary>The soldier's own directions, where the camera stands, and the two points it looks at.</summary>
    readonly record struct Framing(Vector3 Forward, Vector3 Right, Vector3 Stand, Vector3 Floor, Vector3 Subject);
}
