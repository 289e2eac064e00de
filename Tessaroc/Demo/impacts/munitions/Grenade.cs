namespace Tessaroc.Demo;

/// <summary>The Impact Lab's grenade, which bursts wherever it lies when its time is up.</summary>
public sealed class Grenade : Component
{
    public ReconstructionDemo? Host { get; set; }

    /// <summary>In seconds of game time.</summary>
    public float DetonateAt { get; set; }

    protected override void OnStep()
    {
        if (Clock.Now < DetonateAt) return;

        // A frame may hold another step before the entity is gone.
        Enabled = false;
        Host.OrNull()?.Explode(Entity.Position);
        Entity.Destroy();
    }
}
