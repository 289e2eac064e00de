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
        // With nothing ever drawn, as in a battle fought without a window, the box would be taken for no shader: taking
        // it walks every puff of the plume, each frame, as drawing alone would have it done once for a drawn frame.
        if (emitter is not { Count: > 0 } || !Display.HasGraphics) return;

        Bounds box = emitter.Bounds;
        emitter.Properties.Set(MiddleId, box.Center);
        emitter.Properties.Set(ReachId, box.Extents);
    }
}
