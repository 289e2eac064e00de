/*
 * Applies the graphics settings to the objects of the scene: distance, lights, ambience, plants
 * and shadows. OnSceneLoaded forgets the last scene and runs RefreshSceneGraphics after two
 * frames; it can also be called again when settings change. What it switches off it can restore,
 * since RememberedShadows and StoppedEmitters keep the earlier state until the next scene. Plants
 * are recognised by the names of their entities alone.
 */
namespace Tessaroc.Demo;

// Thins out the loaded scene as the graphics settings ask. It searches the whole scene, so it never runs per frame.
public sealed partial class AndroidTouchControls
{
    const int LeastPresetWithDistantWar = 2;

    /// <summary>
    /// These are beginnings of names, compared with case, hence the open bracket in the last one.
    /// "Details (Leaf" does not catch "Details (Leaves", which belongs to the trees.
    /// </summary>
    static readonly string[] GrassNames =
        ["Dry grass", "Dry weeds", "Dead leaves", "Grass", "Weeds", "Reeds", "Falling leaves", "Details (Leaf"];

    static readonly string[] TreeNames =
    [
        "Birch", "Poplar", "Fallen poplar", "Fallen trunk", "Distant tree", "Tree", "Bush", "Shrub",
        "Details (Leaves", "Details (Shrub", "Merged (Leaves", "Merged (Birch",
    ];

    static readonly string[] TreeParentNames = ["Birch", "Poplar", "Distant tree", "03 - Tree belts"];

    /// <summary>What each mesh of this scene had before its shadows were switched off.</summary>
    static readonly Dictionary<Visual, (ShadowCasting Casts, bool Receives)> RememberedShadows = [];

    /// <summary>The smoke and ash of this scene that the stable-60 profile has stopped.</summary>
    static readonly List<ParticleEmitter> StoppedEmitters = [];

    public static void RefreshSceneGraphics()
    {
        bool shadows = GameSettings.Shadows != 0;
        GameSettings.ApplyDrawDistance();
        foreach (UltraLook look in Scenes.FindAll<UltraLook>()) look.Enabled = false;
        LeaveShadowsToTheSun(shadows);
        ThinAmbience();
        foreach (SkinnedVisual skin in Scenes.FindAll<SkinnedVisual>()) SetShadows(skin, shadows);
        foreach (MeshVisual visual in Scenes.FindAll<MeshVisual>()) ThinMesh(visual, shadows);
    }

    public static bool IsGrassRenderer(string name) => BeginsWithAny(name, GrassNames);

    /// <summary>
    /// The parent decides when the name itself says nothing: "Twig" under "Birch 2" counts as a
    /// tree, but "Grass" under it stays grass. "Trunk" and "Leaves" must match in full.
    /// </summary>
    public static bool IsTreeOrBushRenderer(string name, string? parentName) =>
        name is "Trunk" or "Leaves" || BeginsWithAny(name, TreeNames)
        || (parentName is not null && BeginsWithAny(parentName, TreeParentNames) && !IsGrassRenderer(name));

    static bool BeginsWithAny(string name, string[] prefixes)
    {
        foreach (string prefix in prefixes)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    static void LeaveShadowsToTheSun(bool shadows)
    {
        List<Light> lights = Scenes.FindAll<Light>();
        // Takes the first directional light. If there is none, sun is null and no light casts
        // shadows.
        Light? sun = lights.Find(light => light.Kind == LightKind.Directional);
        foreach (Light light in lights) light.CastsShadows = shadows && light == sun;
    }

    static void ThinAmbience()
    {
        foreach (DistantWar war in Scenes.FindAll<DistantWar>())
            war.Enabled = !GameSettings.Ultra60Fps && GameSettings.AndroidPreset >= LeastPresetWithDistantWar;

        if (GameSettings.Ultra60Fps) StopSceneryParticles();
        else RestartSceneryParticles();
    }

    static void StopSceneryParticles()
    {
        foreach (ParticleEmitter emitter in Scenes.FindAll<ParticleEmitter>())
        {
            Entity owner = emitter.Entity;
            // Short bursts, and effects carried by soldiers or vehicles, belong to the fight and
            // are left running.
            if (!emitter.Loops || owner.FindInParents<CombatBrain>() is not null) continue;
            if (owner.FindInParents<Vehicle>() is not null) continue;

            // Only an emitter that was playing is noted, so leaving the profile does not start one
            // that was already silent.
            if (emitter.IsPlaying) StoppedEmitters.Add(emitter);
            emitter.Stop(clear: true);
        }
    }

    static void RestartSceneryParticles()
    {
        // An emitter may have been destroyed since it was noted; OrNull lets such an entry be
        // passed over.
        foreach (ParticleEmitter emitter in StoppedEmitters) emitter.OrNull()?.Play();
        StoppedEmitters.Clear();
    }

    static void ThinMesh(MeshVisual visual, bool shadows)
    {
        Entity entity = visual.Entity;
        // Grass is tested first, so a name that fits both lists follows the grass setting. Meshes
        // that are neither keep their Enabled state.
        if (IsGrassRenderer(entity.Name)) visual.Enabled = GameSettings.AndroidGrass;
        else if (IsTreeOrBushRenderer(entity.Name, entity.Parent?.Name)) visual.Enabled = GameSettings.AndroidTrees;

        // A hidden mesh is skipped and gets its shadows set by the first refresh that finds it
        // enabled.
        if (visual.Enabled) SetShadows(visual, shadows);
    }

    static void SetShadows(Visual visual, bool on)
    {
        // What only casts a shadow, such as the player's own head, would come into view.
        if (visual.Shadows == ShadowCasting.ShadowOnly) return;

        if (!on)
        {
            // TryAdd keeps the first entry. On a second pass the visual already reads Off and
            // false, and storing that would lose the values to restore.
            RememberedShadows.TryAdd(visual, (visual.Shadows, visual.ReceivesShadows));
            (visual.Shadows, visual.ReceivesShadows) = (ShadowCasting.Off, false);
        }
        else if (RememberedShadows.Remove(visual, out var before))
        {
            (visual.Shadows, visual.ReceivesShadows) = before;
        }
    }

    static IEnumerator<Wait> DeferredSceneOptimize()
    {
        yield return Wait.Frame;
        yield return Wait.Frame;
        GameSettings.ApplyFrameRate();
        RefreshSceneGraphics();
    }

    static void ForgetScenery()
    {
        RememberedShadows.Clear();
        StoppedEmitters.Clear();
    }

    void OnSceneLoaded(string scene)
    {
        // Both collections refer to objects of the scene before, so they are emptied before the
        // deferred pass fills them anew.
        ForgetScenery();
        Run(DeferredSceneOptimize());
    }
}
