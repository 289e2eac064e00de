/*
 * Flies a smoke canister along a scripted arc. Lob fixes both ends, the flight time and the start;
 * OnFrame then works out each position from the clock and lays one smoke screen at the end point.
 */
namespace Tessaroc.Demo;

/// <summary>A smoke grenade in the air. Its arc is scripted, so the smoke always rises where it was wanted.</summary>
public sealed class SmokeCanister : Component
{
    const float ScreenRadius = 5.8f;
    const float ScreenSeconds = 20;
    const float MetresPerSecond = 18;

    static readonly Vector3 TumbleDegreesPerSecond = new(320, 180, 240);
    static Material? paint;

    bool popped;

    public Vector3 StartPos { get; set; }

    public Vector3 EndPos { get; set; }

    public float Duration { get; set; }

    public float StartTime { get; set; }

    public static void Lob(Vector3 from, Vector3 aim)
    {
        if (!paint.Exists()) paint = Material.Lit("Smoke canister", new Color(0.28f, 0.32f, 0.28f));

        Entity entity = MeshVisual.Create("Smoke canister", Primitives.Cylinder, paint).Entity;
        entity.Position = from;
        entity.LocalScale = new Vector3(0.055f, 0.08f, 0.055f);
        SmokeCanister canister = entity.Add<SmokeCanister>();
        canister.StartPos = from;
        canister.EndPos = aim + 0.15f * Vector3.Up;
        // An 18 m throw takes 1 s; under 6.3 m the time stays at 0.35 s, and beyond 24.3 m at 1.35
        // s, so longer throws fly faster.
        canister.Duration = Scalar.Clamp(Vector3.Distance(from, aim) / MetresPerSecond, 0.35f, 1.35f);
        canister.StartTime = Clock.Now;
    }

    protected override void OnFrame()
    {
        float flown = Scalar.Clamp01((Clock.Now - StartTime) / MathF.Max(Duration, 0.1f));
        float apex = Scalar.Clamp(0.12f * Vector3.Distance(StartPos, EndPos), 1.2f, 4.5f);
        // The factor 4 * flown * (1 - flown) is 0 at both ends and 1 halfway, so a 20 m throw
        // rises 2.4 m above the straight line.
        Entity.Position = Vector3.Lerp(StartPos, EndPos, flown) + 4 * apex * flown * (1 - flown) * Vector3.Up;
        Entity.LocalRotation *= Turn.Euler(TumbleDegreesPerSecond * Clock.Delta);
        if (flown < 1 || popped) return;

        // Frames may still come during the 0.4 s before removal; the flag keeps them from laying
        // another screen.
        popped = true;
        SmokeScreen.Lay(EndPos, ScreenRadius, ScreenSeconds);
        Entity.DestroyAfter(0.4f);
    }
}
