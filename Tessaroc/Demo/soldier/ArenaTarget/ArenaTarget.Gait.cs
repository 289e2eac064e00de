/*
 * Blends recorded walk and run cycles into style values for the pelvis, spine, toes and swinging
 * foot. GaitStyle runs with the time step: it follows the real steps, fades gaitWeight and sets
 * runShare, then samples both cycles at the phase from GaitPhase. GaitSwing reuses that weight and
 * share for the path of a swinging foot.
 */
namespace Tessaroc.Demo;

// Styles the walker's steps with the gait library, the more the more briskly and squarely he walks.
public sealed partial class ArenaTarget
{
    float gaitWeight;

    /// <summary>How much of the style is the run's rather than the walk's.</summary>
    float runShare;

    float sinceSwing;
    int lastSwing = Right;
    Vector3 stylePelvis;
    Vector3 styleSpine;
    float styleToeL;
    float styleToeR;

    static GaitLibrary? UsableGaits => GaitLibrary.Get() is { Ready: true } gaits ? gaits : null;

    void GaitStyle(float dt)
    {
        // Step timing is kept up even while the style is off, so the phase already fits his feet
        // when it fades in.
        sinceSwing = swingFoot == NoFoot ? sinceSwing + dt : 0;
        if (swingFoot != NoFoot) lastSwing = swingFoot;

        GaitLibrary? gaits = UsableGaits;
        float wanted = GameSettings.CapturedGait && gaits != null ? StyleWanted() : 0;
        gaitWeight = Scalar.MoveTowards(gaitWeight, wanted, 3 * dt);
        if (gaitWeight <= 0 || gaits is not { Walk: var walk, Run: var run }) return;

        // Zero at walking speed and one at 85% of RunSpeed. The divisor is at least 0.2, so close
        // speeds cannot make it zero or negative.
        runShare = Scalar.Clamp01((GroundSpeed - WalkSpeed) / MathF.Max(0.2f, 0.85f * RunSpeed - WalkSpeed));
        float inWalk = GaitPhase(walk);
        float inRun = GaitPhase(run);
        stylePelvis =
            Vector3.Lerp(GaitLibrary.Loop(walk.Pelvis, inWalk), GaitLibrary.Loop(run.Pelvis, inRun), runShare);
        styleSpine = Vector3.Lerp(GaitLibrary.Loop(walk.Spine, inWalk), GaitLibrary.Loop(run.Spine, inRun), runShare);
        styleToeL = float.Lerp(GaitLibrary.Loop(walk.ToeL, inWalk), GaitLibrary.Loop(run.ToeL, inRun), runShare);
        styleToeR = float.Lerp(GaitLibrary.Loop(walk.ToeR, inWalk), GaitLibrary.Loop(run.ToeR, inRun), runShare);
    }

    float StyleWanted()
    {
        Vector3 velocity = (requestedVelocity - stagger).Flat;
        // Full within about 26 degrees of straight ahead, none beyond about 57.
        float forward = Scalar.Clamp01((Vector3.Dot(heading.Forward, velocity.Normalized) - 0.55f) / 0.35f);
        return Scalar.Clamp01((velocity.Length() - 0.12f) / 0.45f) * forward
            * (1 - crouchBlend) * (1 - kneelBlend) * (1 - 0.5f * Limp) * (1 - 0.4f * Scalar.Clamp01(FeltPain));
    }

    /// <summary>The stride phase follows the real steps, and waits at the next toe-off until one begins.</summary>
    float GaitPhase(GaitLibrary.Gait gait)
    {
        bool left = lastSwing == Left;
        float toeOff = left ? 0 : gait.RightToeOff;
        float swing = left ? gait.SwingL : gait.SwingR;
        if (swingFoot != NoFoot) return toeOff + SwingProgress * swing;

        float landing = toeOff + swing;
        // With RightToeOff at 0.5 and SwingL at 0.4, a left foot lands at 0.4, reaches 0.45 after
        // 0.07 seconds and waits at 0.5. The maximum keeps the phase from running backwards when a
        // swing outlasts the other foot's toe-off.
        float nextToeOff = MathF.Max(landing, left ? gait.RightToeOff : 1);
        return float.Lerp(landing, nextToeOff, Scalar.Clamp01(sinceSwing / 0.14f));
    }

    bool GaitSwing(float progress, out float along, out float lift, out float peak)
    {
        along = lift = peak = 0;
        if (gaitWeight <= 0 || UsableGaits is not { Walk: var walk, Run: var run }) return false;

        along = float.Lerp(GaitLibrary.Span(walk.Along, progress), GaitLibrary.Span(run.Along, progress), runShare);
        lift = float.Lerp(GaitLibrary.Span(walk.Lift, progress), GaitLibrary.Span(run.Lift, progress), runShare);
        peak = float.Lerp(walk.SwingPeak, run.SwingPeak, runShare) * LegLength;
        return true;
    }
}
