namespace Tessaroc.Platform;

/// <summary>Every wheel in the world, sorted by the body that it holds up, in the order that they came.</summary>
sealed class WheelGroups
{
    readonly List<WheelContact> wheels = [];
    readonly List<WheelGroup> groups = [];
    bool stale;

    public void Add(WheelContact wheel)
    {
        wheels.Add(wheel);
        stale = true;
    }

    public void Remove(WheelContact wheel)
    {
        wheels.Remove(wheel);
        wheel.Join(null);
        stale = true;

        // No step regroups a world without wheels, so the groups of the last vehicles go with their last wheel, or
        // they would hold those vehicles' bodies long after their scene.
        if (wheels.Count == 0) groups.Clear();
    }

    /// <summary>Before the bodies take their step, so that what the wheels push with acts throughout it.</summary>
    public void Step(float seconds)
    {
        if (wheels.Count == 0) return;

        if (stale || groups.Exists(static group => group.Outdated)) Regroup();
        foreach (WheelGroup group in groups) group.Step(seconds);
    }

    void Regroup()
    {
        stale = false;
        groups.Clear();
        foreach (WheelContact wheel in wheels)
        {
            RigidBody? body = WheelGroup.BodyOf(wheel.Entity);
            WheelGroup? group = body == null ? null : groups.Find(group => group.Body == body);
            if (body != null && group == null) groups.Add(group = new WheelGroup(body));
            group?.Wheels.Add(wheel);
            wheel.Join(group);
        }
    }
}
