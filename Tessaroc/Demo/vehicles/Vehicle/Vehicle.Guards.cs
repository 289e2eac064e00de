namespace Tessaroc.Demo;

// What a man meets where the wheels and tracks turn. The wheels touch the ground by rays alone, so the space they turn
// in held nothing: a man knocked down beside a carrier lay with his legs in a wheel, under the ledge over it, and got
// up into the ledge. A guard fills each wheel's round and each track's run; it is met by soldiers' bodies alone,
// weighs nothing, and no ray sees it.
public abstract partial class Vehicle
{
    public const int GuardLayer = Layers.Guards;

    /// <summary>How high over the ground a guard begins at rest, in metres: a man lying by it is not under it.</summary>
    const float GuardClearance = 0.1f;

    /// <summary>Only soldiers' bodies meet the guards: not the ground, the wheels' rays or other vehicles.</summary>
    static void GuardsForBodiesAlone()
    {
        for (int layer = 0; layer < 32; layer++)
        {
            if (layer != Layers.Bodies) Physics.IgnoreLayerPair(GuardLayer, layer);
        }
    }

    /// <summary>A guard round each wheel; on a tracked hull one along each track, from its first to its last wheel.</summary>
    void GuardTheWheels()
    {
        if (!spec.Tracked)
        {
            foreach (Wheel wheel in spec.Wheels)
                Guard("Tyre", wheel, wheel.At.Z - wheel.Radius, wheel.At.Z + wheel.Radius);
            return;
        }

        foreach (float side in (ReadOnlySpan<float>)[-1, 1])
        {
            (float back, float front, int last) = (float.MaxValue, float.MinValue, -1);
            for (int i = 0; i < spec.Wheels.Length; i++)
            {
                Wheel wheel = spec.Wheels[i];
                if (MathF.Sign(wheel.At.X) != side) continue;

                back = MathF.Min(back, wheel.At.Z - wheel.Radius);
                front = MathF.Max(front, wheel.At.Z + wheel.Radius);
                last = i;
            }
            if (last >= 0) Guard("Track", spec.Wheels[last], back, front);
        }
    }

    /// <summary>A weightless box as wide as the wheel and as high as its round, from back to front.</summary>
    void Guard(string name, Wheel wheel, float back, float front)
    {
        float bottom = wheel.At.Y - wheel.Radius + GuardClearance, top = wheel.At.Y + wheel.Radius;
        Vector3 centre = new(wheel.At.X, (bottom + top) / 2, (back + front) / 2);
        Vector3 size = new(wheel.Width, top - bottom, front - back);
        GuardBox(name, centre, size);
    }
}
