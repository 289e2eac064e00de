namespace Tessaroc.Demo;

/// <summary>Photographs what stands on a layer of its own, in a light that owes nothing to the scene's.</summary>
public static class Studio
{
    public const int Layer = 31;

    const int LayerMask = 1 << Layer;

    /// <summary>Renders once, by one lamp shining in a direction and an even grey light from all round.</summary>
    public static void Render(Camera camera, Vector3 direction, float key, float fill)
    {
        List<Light> sceneLights = Scenes.FindAll<Light>().FindAll(static light => (light.Layers & LayerMask) != 0);
        var air = (Fog.Enabled, Ambience.SkyColor, Ambience.HorizonColor, Ambience.GroundColor, Ambience.Intensity);

        Light lamp = new Entity("Studio light") { Rotation = Turn.Look(direction) }.Add<Light>();
        (lamp.Kind, lamp.Layers, lamp.Intensity) = (LightKind.Directional, LayerMask, key);
        foreach (Light light in sceneLights) light.Layers &= ~LayerMask;
        Ambience.SkyColor = Ambience.HorizonColor = Ambience.GroundColor = Color.Grey(fill);
        (Fog.Enabled, Ambience.Intensity) = (false, 1);

        camera.Layers = LayerMask;
        camera.Render();

        (Fog.Enabled, Ambience.SkyColor, Ambience.HorizonColor, Ambience.GroundColor, Ambience.Intensity) = air;
        foreach (Light light in sceneLights) light.Layers |= LayerMask;
        lamp.Entity.DestroyNow();
    }
}
