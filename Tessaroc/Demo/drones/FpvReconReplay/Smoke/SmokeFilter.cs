namespace Tessaroc.Demo;

/// <summary>The smoke-free pass: smoke and dust are left out of the second picture of each frame.</summary>
public sealed class SmokeFilter
{
    const float ScanSeconds = 0.3f;
    static readonly string[] SmokyNames = ["smoke", "dust", "plume", "haze", "cloud"];
    static readonly string[] SmokyShaders = ["Tessaroc/Plume", "Tessaroc/Shot smoke"];

    readonly List<ParticleEmitter> cachedParticleRenderers = [];
    readonly List<ParticleEmitter> hiddenSmokeTemp = new(32);
    float nextSmokeScanTime;

    /// <summary>Forgets the emitters found, so that the next pass looks again at once.</summary>
    public void Forget()
    {
        cachedParticleRenderers.Clear();
        nextSmokeScanTime = 0;
    }

    /// <summary>The next pass looks for emitters again, as after a strike that has just made smoke.</summary>
    public void ScanSoon() => nextSmokeScanTime = 0;

    public void Hide()
    {
        if (Clock.RealNow >= nextSmokeScanTime || cachedParticleRenderers.Count == 0)
        {
            cachedParticleRenderers.Clear();
            cachedParticleRenderers.AddRange(Scenes.FindAll<ParticleEmitter>());
            nextSmokeScanTime = Clock.RealNow + ScanSeconds;
        }

        foreach (ParticleEmitter emitter in cachedParticleRenderers)
        {
            if (!emitter.Exists() || !emitter.Enabled || !IsSmoke(emitter)) continue;

            emitter.Enabled = false;
            hiddenSmokeTemp.Add(emitter);
        }
    }

    public void ShowAgain()
    {
        foreach (ParticleEmitter emitter in hiddenSmokeTemp)
            if (emitter.Exists()) emitter.Enabled = true;
        hiddenSmokeTemp.Clear();
    }

    /// <summary>Whether a particle system is smoke or dust, by its name, its material or its shader.</summary>
    public static bool IsSmoke(ParticleEmitter emitter)
    {
        if (Names(emitter.Entity.Name, SmokyNames)) return true;

        Material? material = emitter.Material;
        return material is not null
            && (Names(material.Name, ["smoke", "dust"]) || Array.IndexOf(SmokyShaders, material.Shader.Name) >= 0);
    }

    static bool Names(string name, ReadOnlySpan<string> words)
    {
        foreach (string word in words)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
