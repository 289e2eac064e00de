namespace Tessaroc.Demo;

/// <summary>What the labs put into a world that its munitions must reckon with: the toy gun and the props.</summary>
public interface IWorldLabs
{
    /// <summary>The baseplate sandbox is running the battle.</summary>
    bool SandboxRunning { get; }

    /// <summary>The sandbox's panel is open, and takes the player's keys and pointer.</summary>
    bool SandboxMenuOpen { get; }

    /// <summary>The player's soldier holds the sandbox's physics gun.</summary>
    bool PhysgunInHands { get; }

    /// <summary>The weapon is the sandbox's physics gun, which fires no round.</summary>
    bool IsPhysgun(CarriedRifle? weapon);

    /// <summary>Hands a bullet's hit to the prop that owns the collider; false when none does.</summary>
    bool HitProp(Collider? collider, Vector3 point, Vector3 direction, float energy);

    /// <summary>Pushes and damages every prop within reach of a blast.</summary>
    void BlastProps(Vector3 centre, float power);
}
