namespace Tessaroc.Demo;

/// <summary>Gives a head eyes, lids and a nose, and brings them to life: a soldier's, or a display figure's.</summary>
public sealed partial class Eyes : Component
{
    const float BlinkHalfSeconds = 0.07f;

    Eye[] pair = [];
    Random random = Rng.Fx;

    /// <summary>The small offset, in metres, that keeps a gaze from staring.</summary>
    Vector3 saccade;
    float nextSaccade;
    float blinkStart = -10;
    float nextBlink;

    /// <summary>The soldier in whose head the camera sits, and whose face must not be drawn.</summary>
    public static ArenaTarget? Unseen { get => field.OrNull(); set; }

    float Blink => Scalar.Clamp01(1 - MathF.Abs(Clock.Now - blinkStart - BlinkHalfSeconds) / BlinkHalfSeconds);

    bool IsBuilt => pair.Length > 0 && pair[0].Ball.Exists();

    protected override void OnAfterFrame()
    {
        if (!IsBuilt) return;

        using var timing = Perf.Eyes.Measure();
        WearFeatureSkin();
        if (stillHead.Exists()) AnimateStill(stillHead);
        else if (subject.Exists() && subject.Body.Exists() && subject.Body.Head.Exists()) AnimateLiving(subject);
    }

    /// <summary>
    /// The face's skin as the nose and lids wear it, drawn over the face so that they grow out of it; and the skin
    /// itself, which they wear at the lowest quality, where nothing is drawn over the face and each man's nose and lids
    /// drawn so would be draws of their own.
    /// </summary>
    Material? featureSkin;
    Material? faceSkin;
    MeshVisual? nose;
    bool? featuresOver;

    void Make(Entity head, Material? skin, int seed)
    {
        random = new Random(seed);
        Material iris = random.Pick(Eye.Irises);
        (faceSkin, featureSkin) = (skin, FeatureSkin(skin));
        pair = [new Eye(head, -1, iris, featureSkin), new Eye(head, 1, iris, featureSkin)];
        nose = FaceMeshes.AddNose(head, featureSkin).Get<MeshVisual>();
        nextBlink = Clock.Now + random.Range(1f, 4f);
    }

    void WearFeatureSkin()
    {
        bool over = Platform.Quality.Level > 0 && featureSkin.Exists();
        if (over == featuresOver) return;

        featuresOver = over;
        Material? skin = over ? featureSkin : faceSkin;
        foreach (Eye eye in pair) eye.WearLids(skin);
        nose.OrNull()?.Material = skin;
    }

    static Material? FeatureSkin(Material? skin) =>
        skin != null && skin.Shader.Name == "Tessaroc/Flesh" && Shader.Named("Tessaroc/Face feature") is { } over
            ? skin.Clone("Face feature", over)
            : skin;

    protected override void OnDestroy()
    {
        if (featureSkin.Exists() && featureSkin.Shader.Name == "Tessaroc/Face feature") featureSkin.Destroy();
    }
}
