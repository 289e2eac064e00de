namespace Tessaroc.Tests;

static class BtrWheels
{
    /// <summary>
    /// How deep a point in a BTR's frame lies in one of its wheels: within <paramref name="reach"/> of a tyre's middle
    /// across it, inside its round.
    /// </summary>
    public static float Depth(Vector3 local, float reach)
    {
        float deepest = 0;
        foreach (float axle in Btr.Axles)
        {
            float round = new Vector2(local.Z - axle, local.Y - Btr.WheelRadius).Length();
            if (MathF.Abs(MathF.Abs(local.X) - Btr.Track) < reach) deepest = MathF.Max(deepest, Btr.WheelRadius - round);
        }
        return deepest;
    }
}
