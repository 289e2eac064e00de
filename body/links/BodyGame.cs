namespace Tessaroc;

/// <summary>
/// What the body, its blood and its gore need of the game around them, which fills it in as the engine starts. The
/// body knows nothing of battles, soldiers' minds or menus: it asks here, and the compiler keeps it so.
/// </summary>
public static class BodyGame
{
    static IBodySettings? settings;

    /// <summary>The player's blood, gore and ragdoll settings, asked at each use: a menu may change them mid-battle.</summary>
    public static IBodySettings Settings
    {
        get => settings ?? throw new InvalidOperationException("The game has not given the bodies its settings.");
        set => settings = value;
    }

    /// <summary>The scene's host of loose blood and fragments, or null while there is none, or it has not started.</summary>
    public static Func<IBodyWorld?> World { get; set; } = () => null;

    /// <summary>
    /// Whether a point lies within so many metres of the eye, for detail that is only for the eye. Until the game
    /// says how it sees, everything is near.
    /// </summary>
    public static Func<Vector3, float, bool> Near { get; set; } = (_, _) => true;
}
