namespace Tessaroc.Demo;

/// <summary>
/// Tells a plume's shader the box that its puffs fill, once a drawn frame, so that the sun lights the side of the
/// whole cloud that faces it and leaves the far side to the sky, as light is that has to cross the cloud to get
/// there. Lit puff by puff alone, a screen of white smoke stood as one flat white blot, its every puff as bright.
/// </summary>
sealed class SunOnTheCloud : Component, IOnlyDrawn
{
    static readonly PropertyId MiddleId = "_CloudMiddle";
    static readonly PropertyId ReachId = "_CloudReach";

    ParticleEmitter? emitter;

    protected override void OnCreate() => emitter = Entity.Get<ParticleEmitter>();

    protected override void OnAfterFrame()
    {
        if (emitter is not { Count: > 0 }) return;

        Bounds box = emitter.Bounds;
        emitter.Properties.Set(MiddleId, box.Center);
        emitter.Properties.Set(ReachId, box.Extents);
    }
}
