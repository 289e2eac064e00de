namespace Tessaroc.Platform;

/// <summary>A shader with values for its properties. Colours are given as they look on the screen (sRGB).</summary>
public sealed class Material : Asset
{
    static readonly PropertyId GlossinessId = "_Glossiness";
    static readonly PropertyId MetallicId = "_Metallic";
    static readonly PropertyId EmissionId = "_EmissionColor";
    static readonly PropertyId TilingId = "_MainTexTiling";
    static Material? plain;
    static int made;

    readonly SortedSet<string> keywords = new(StringComparer.Ordinal);
    Material? farBand;
    string? farBandDefines;

    public Material(Shader shader, string? name = null)
    {
        Shader = shader;
        State = shader.State;
        Name = name ?? shader.Name;
        Properties = new PropertyBlock();
    }

    /// <summary>Draws with another's values, whatever they come to be.</summary>
    Material(Material values, DrawState state)
    {
        Shader = values.Shader;
        State = state;
        Name = values.Name;
        Properties = values.Properties;
        keywords.UnionWith(values.keywords);
        SetKeyword("FAR_BAND");
        IsFarBand = true;
    }

    /// <summary>The light grey that a shape wears until it is given something else.</summary>
    public static Material Default => plain.Exists() ? plain : plain = Lit("Default", new Color(0.8f, 0.8f, 0.8f, 1));

    public Shader Shader { get; }
    public PropertyBlock Properties { get; }

    /// <summary>Starts as the shader's own.</summary>
    public DrawState State { get; set; }

    /// <summary>Setting it also sets the usual depth writing and queue.</summary>
    public Blend Blend { get => State.Blend; set => State = State.Blended(value); }

    public int Queue { get => State.Queue; set => State = State with { Queue = value }; }
    public Cull Cull { get => State.Cull; set => State = State with { Cull = value }; }
    public DepthTest DepthTest { get => State.DepthTest; set => State = State with { DepthTest = value }; }

    public Color Color { get => GetColor(PropertyId.Color); set => Set(PropertyId.Color, value); }
    public Color Emission { get => GetColor(EmissionId); set => Set(EmissionId, value); }
    public float Glossiness { get => GetFloat(GlossinessId); set => Set(GlossinessId, value); }
    public float Metallic { get => GetFloat(MetallicId); set => Set(MetallicId, value); }
    public Texture? Texture { get => GetTexture(PropertyId.MainTexture); set => Set(PropertyId.MainTexture, value); }

    /// <summary>The main texture's repeats (x, y) and offset (z, w).</summary>
    public Vector4 Tiling { get => GetVector(TilingId); set => Set(TilingId, value); }

    /// <summary>The keywords that are on, as lines of shader source.</summary>
    internal string Defines { get; private set; } = "";

    /// <summary>Whether its shadow is simply that of its triangles' front sides.</summary>
    internal bool CastsPlainShadow => Queue < DrawQueue.FirstSorted && Cull == Cull.Back && !Shader.Source.Displaces
        && !(Shader.Source.HasCutout ? Defines.Contains("CUTOUT", StringComparison.Ordinal) : Shader.Source.Discards);

    internal int SortId { get; } = Interlocked.Increment(ref made);

    /// <summary>Whether it is another material's <see cref="FarBand"/>.</summary>
    internal bool IsFarBand { get; }

    /// <summary>
    /// Of a shader that fades out in the far fog (<see cref="ShaderSource.FadesFar"/>), the same drawn a second time,
    /// blended over what stands behind it, where it fades: the first draw leaves that out. Made when first asked for,
    /// with this one's values and keywords and the keyword FAR_BAND.
    /// </summary>
    internal Material FarBand
    {
        get
        {
            DrawState state = State.Blended(Blend.Alpha) with { WritesDepth = true, Queue = DrawQueue.FirstSorted };
            if (!farBand.Exists() || farBandDefines != Defines) (farBand, farBandDefines) = (new(this, state), Defines);
            farBand.State = state;
            return farBand;
        }
    }

    /// <summary>A material of the standard lit shader.</summary>
    public static Material Lit(string name, Color color, float glossiness = 0.2f, float metallic = 0) =>
        new(Shader.Standard, name) { Color = color, Glossiness = glossiness, Metallic = metallic };

    /// <summary>Whether the shader declares the property.</summary>
    public bool Has(PropertyId id) => Shader.Defaults.Has(id);

    public void Set(PropertyId id, float value) => Properties.Set(id, value);
    public void Set(PropertyId id, Vector3 value) => Properties.Set(id, value);
    public void Set(PropertyId id, Vector4 value) => Properties.Set(id, value);
    public void Set(PropertyId id, Color value) => Properties.Set(id, value);
    public void Set(PropertyId id, Texture? value) => Properties.Set(id, value);
    public void Set(PropertyId id, ReadOnlySpan<float> items) => Properties.Set(id, items);
    public void Set(PropertyId id, ReadOnlySpan<Vector4> items) => Properties.Set(id, items);

    public float GetFloat(PropertyId id) => Holder(id).GetFloat(id);
    public Vector4 GetVector(PropertyId id) => Holder(id).GetVector(id);
    public Color GetColor(PropertyId id) => Holder(id).GetColor(id);
    public Texture? GetTexture(PropertyId id) => Properties.GetTexture(id);

    public bool HasKeyword(string keyword) => keywords.Contains(keyword);

    /// <summary>A keyword that is on is defined in the shader's source.</summary>
    public void SetKeyword(string keyword, bool on = true)
    {
        if (on ? keywords.Add(keyword) : keywords.Remove(keyword))
            Defines = string.Concat(keywords.Select(word => $"#define {word}\n"));
    }

    /// <summary>A copy. Given another shader, it keeps the values and takes that shader's draw state.</summary>
    public Material Clone(string? name = null, Shader? shader = null)
    {
        var copy = new Material(shader ?? Shader, name ?? Name) { State = shader?.State ?? State, Defines = Defines };
        copy.Properties.CopyFrom(Properties);
        copy.keywords.UnionWith(keywords);
        return copy;
    }

    PropertyBlock Holder(PropertyId id) => Properties.Has(id) ? Properties : Shader.Defaults;
}
