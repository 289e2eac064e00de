/*
 * Moves a character's irises, lids and brows each frame as offsets from the rest poses that
 * OnStart records. ChooseGaze sets a goal that the gaze then chases at a limited speed, while
 * Closure starts blinks and says how far the lids are shut. The entity arrays must be filled
 * before OnStart, since the loops run over the recorded rest arrays.
 */
namespace Tessaroc.Demo;

/// <summary>Animates the character model's eyes, whose irises slide, lids stretch and brows lift.</summary>
public sealed class CharacterEyes : Component
{
    /// <summary>Metres that an iris slides at full gaze.</summary>
    const float Travel = 0.0032f;

    const float BlinkSeconds = 0.16f;
    const float SecondBlinkDelay = 0.22f;
    const float ShutLidStretch = 6.5f;
    const float BrowRise = 0.0025f;

    Vector3[] irisRest = [];
    Vector3[] lidRest = [];
    Vector3[] browRest = [];
    Vector2 gaze;
    Vector2 gazeGoal;
    float nextGlance;
    float nextBlink;
    /// <summary>
    /// Far enough in the past that no blink is under way at the start.
    /// </summary>
    float blinkAt = -10;
    bool doubleBlink;
    float browLift;

    public Entity[] Irises { get; set; } = [];
    public Entity[] Lids { get; set; } = [];
    public Entity[] Brows { get; set; } = [];
    public Entity? Head { get; set; }

    /// <summary>How far the lids are shut, so many seconds after a blink began.</summary>
    public static float Blink(float since) =>
        since is >= 0 and <= BlinkSeconds ? MathF.Sin(MathF.PI * since / BlinkSeconds) : 0;

    protected override void OnStart()
    {
        irisRest = Array.ConvertAll(Irises, iris => iris.LocalPosition);
        lidRest = Array.ConvertAll(Lids, lid => lid.LocalScale);
        browRest = Array.ConvertAll(Brows, brow => brow.LocalPosition);
        nextBlink = Clock.Now + Rng.Fx.Range(1, 3);
    }

    protected override void OnAfterFrame()
    {
        if (Camera.Main is { } view && Head.Exists()) ChooseGaze(Head.PointToLocal(view.Entity.Position));
        // At 12 units a second, a sweep from -1 to 1 takes a sixth of a second.
        gaze = Vector2.MoveTowards(gaze, gazeGoal, 12 * Clock.Delta);
        for (int i = 0; i < irisRest.Length; i++)
            Irises[i].LocalPosition = irisRest[i] + Travel * new Vector3(gaze.X, 0.7f * gaze.Y, 0);

        float stretch = Scalar.Mix(1, ShutLidStretch, Closure());
        for (int i = 0; i < lidRest.Length; i++) Lids[i].LocalScale = lidRest[i].WithY(lidRest[i].Y * stretch);

        browLift = Scalar.MoveTowards(browLift, 0, 1.5f * Clock.Delta);
        for (int i = 0; i < browRest.Length; i++)
            Brows[i].LocalPosition = browRest[i] + BrowRise * browLift * Vector3.Up;
    }

    /// <summary>At the camera while it is in front of the face; otherwise here and there.</summary>
    void ChooseGaze(Vector3 camera)
    {
        // Dividing by the depth gives a slope: a camera 1 m ahead and 0.5 m aside gives 0.5, half
        // the iris's travel. The clamp caps the gaze at 45 degrees on each axis, though the camera
        // is followed out to 70 degrees of yaw.
        if (camera.Z > 0.1f && MathF.Abs(camera.Yaw) < 70)
        {
            gazeGoal = Vector2.Clamp(new Vector2(camera.X, camera.Y - 0.1f) / camera.Z, -Vector2.One, Vector2.One);
        }
        else if (Clock.Now > nextGlance)
        {
            nextGlance = Clock.Now + Rng.Fx.Range(0.8f, 2.4f);
            gazeGoal = new Vector2(Rng.Fx.Range(-0.9f, 0.9f), Rng.Fx.Range(-0.5f, 0.4f));
            if (Rng.Fx.Chance(0.3f)) browLift = 1;
        }
    }

    /// <summary>
    /// The second blink starts at 0.22 s, after the first ends at 0.16 s, so the sum stays within 0
    /// to 1. The next blink is at least 2.2 s off, so it cannot cut a pair short.
    /// </summary>
    float Closure()
    {
        if (Clock.Now > nextBlink)
            (blinkAt, doubleBlink, nextBlink) = (Clock.Now, Rng.Fx.Chance(0.2f), Clock.Now + Rng.Fx.Range(2.2f, 6f));

        float since = Clock.Now - blinkAt;
        return Blink(since) + (doubleBlink ? Blink(since - SecondBlinkDelay) : 0);
    }
}
