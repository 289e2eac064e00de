namespace Tessaroc;

/// <summary>The markers around the body's costly steps: <c>using var sample = BodyPerf.Flesh.Measure();</c></summary>
public static class BodyPerf
{
    public static readonly ProfileMarker Bleeding = new("Sandbox.Bleeding");

    public static readonly ProfileMarker FleshHit = new("Sandbox.Flesh.Hit");
    public static readonly ProfileMarker Flesh = new("Sandbox.Flesh.Step");
    public static readonly ProfileMarker FleshLate = new("Sandbox.Flesh.Late");
}
