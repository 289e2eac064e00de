namespace Tessaroc.Demo;

/// <summary>The switch for a costlier camera look. It is off: the game runs with the plain look.</summary>
public sealed class UltraLook : Component
{
    public static bool Ultra => false;

    /// <summary>Keeps a camera plain.</summary>
    public static void Keep(Camera? camera) => camera.OrNull()?.Entity.Get<UltraLook>()?.Enabled = false;
}
