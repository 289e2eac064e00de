/*
 * Shows instant shots as lines from a fixed pool. MakeTracers must run first, as it fills the
 * array the other methods index; Fire then lights the next line and notes when it ends, and
 * HideSpentTracers has to be called regularly to put it out.
 */
namespace Tessaroc.Demo;

// The lab's shots arrive at once, so each is shown as one brief line from end to end.
public sealed partial class ShotEffects
{
    const int TracerCount = 48;
    const float TracerSeconds = 0.045f;

    readonly LineVisual[] tracers = new LineVisual[TracerCount];
    /// <summary>
    /// The time each line goes out, matched to tracers by index.
    /// </summary>
    readonly float[] tracerUntil = new float[TracerCount];
    int nextTracer;

    public void Fire(Vector3 muzzle, Vector3 end)
    {
        LineVisual tracer = tracers[nextTracer];
        tracer.Points[0] = muzzle;
        tracer.Points[1] = end;
        tracer.Enabled = true;
        tracerUntil[nextTracer] = Clock.Now + TracerSeconds;
        // Slots are taken in turn, so a 49th shot within 0.045 seconds takes over the oldest line.
        nextTracer = (nextTracer + 1) % TracerCount;
        Flash(muzzle, end - muzzle, scale: 1, Muzzle.Brake, heat: 0);
    }

    void MakeTracers(Material glow)
    {
        for (int i = 0; i < TracerCount; i++)
        {
            LineVisual tracer = tracers[i] = new Entity("Pooled tracer", Entity).Add<LineVisual>();
            tracer.Material = glow;
            tracer.StartWidth = 0.009f;
            tracer.EndWidth = 0.002f;
            tracer.StartColor = new Color(1, 0.78f, 0.3f, 0.7f);
            tracer.EndColor = new Color(1, 0.42f, 0.12f, 0);
            tracer.Shadows = ShadowCasting.Off;
            tracer.Enabled = false;
        }
    }

    void HideTracers()
    {
        foreach (LineVisual tracer in tracers) tracer.Enabled = false;
    }

    void HideSpentTracers()
    {
        for (int i = 0; i < TracerCount; i++)
        {
            if (Clock.Now >= tracerUntil[i]) tracers[i].Enabled = false;
        }
    }
}
