namespace Tessaroc;

/// <summary>The scene's keeper of the blood and fragments that leave a body: drops in the air, marks where they land.</summary>
public interface IBodyWorld
{
    /// <summary>Its pools are made; before that nothing may be emitted into them.</summary>
    bool Started { get; }

    BloodDroplets Droplets { get; }

    BloodTracePool SurfaceBlood { get; }

    FleshFragments Fragments { get; }
}
