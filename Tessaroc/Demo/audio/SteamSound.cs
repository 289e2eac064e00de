namespace Tessaroc.Demo;

/// <summary>
/// Where a spatial-audio plug-in would attach. There is none, and every query says so: the acoustics work out
/// occlusion, echoes and rooms themselves.
/// </summary>
public static class SteamSound
{
    const float AtEarsDistance = 1.6f;

    /// <summary>The stored switch: the battle's sounds shaded by the listener's head (see the acoustics).</summary>
    public static bool Enabled { get; set; }

    public static bool Plugin => false;

    public static bool Active => false;

    /// <summary>Whether a plug-in traces the scene's geometry.</summary>
    public static bool Geometry => false;

    /// <summary>The plug-in's component for a speaker: none.</summary>
    public static Component? Attach(Speaker source, bool reflections, bool volumetric) => null;

    /// <summary>Would hand a speaker to the plug-in, or take it back. It stays with our own mixer.</summary>
    public static void Use(Component? steam, Speaker? source, bool on, bool? reflections = null, bool binaural = true) { }

    public static void Keep(Component? steam, Speaker? source) => Use(steam, source, on: true);

    /// <summary>Too near the head to be given a direction.</summary>
    public static bool AtEars(Vector3 point)
    {
        Vector3 ears = (Listener.Current?.Entity ?? Camera.Main?.Entity)?.Position ?? Vector3.Zero;
        return Vector3.Distance(point, ears) < AtEarsDistance;
    }
}
