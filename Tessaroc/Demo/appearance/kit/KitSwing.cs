namespace Tessaroc.Demo;

/// <summary>Lets a pouch swing on a damped spring as the part it hangs from speeds up and slows down.</summary>
public sealed class KitSwing : Component
{
    const float Range = 18;
    const float StrongestAcceleration = 40;
    const float DegreesPerAcceleration = 0.55f;
    const float WidestSwing = 14;
    const float Stiffness = 140;
    const float Damping = 13;

    RigidBody? part;
    Quaternion rest;
    Vector3? lastVelocity;

    /// <summary>Degrees about the pouch's x and z axes.</summary>
    Vector2 angle;
    Vector2 spin;

    /// <summary>Scales both how readily and how far it swings.</summary>
    public float Looseness { get; set; } = 1;

    protected override void OnStart()
    {
        part = Entity.FindInParents<RigidBody>();
        rest = Entity.LocalRotation;
    }

    protected override void OnAfterFrame()
    {
        if (Clock.Delta <= 0 || !part.Exists() || Entity.Parent is not { } parent) return;

        Vector3? velocity = Detail.Near(Entity.Position, Range) ? part.VelocityAt(Entity.Position) : null;
        if (velocity - lastVelocity is { } change)
            Swing(parent.DirectionToLocal(change / Clock.Delta).Capped(StrongestAcceleration), Clock.Delta);
        lastVelocity = velocity;
    }

    void Swing(Vector3 acceleration, float seconds)
    {
        Vector2 target = new Vector2(-acceleration.Z, acceleration.X) * DegreesPerAcceleration * Looseness;
        spin += ((target - angle) * Stiffness - Damping * spin) * seconds;
        angle = (angle + spin * seconds).Capped(WidestSwing * Looseness);
        Entity.LocalRotation = rest * Turn.Euler(angle.X, 0, angle.Y);
    }
}
