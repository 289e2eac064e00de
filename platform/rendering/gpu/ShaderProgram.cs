using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Tessaroc.Platform;

/// <summary>A compiled shader variant. It remembers its uniforms, and sends only those that differ.</summary>
internal sealed class ShaderProgram
{
    public const int InstancesUnit = 13;
    public const int SceneDepthUnit = 14;
    public const int ShadowMapUnit = 15;

    static readonly Dictionary<Vector4, PixelTexture> PlainTextures = [];
    static readonly TextureStack EmptyStack = new("Empty", 1, 1, 1);

    readonly GL gl;
    readonly SliceRoom slices;
    readonly Uniform[] uniforms;

    /// <summary>For each property's <see cref="PropertyId.Index"/>, its place in the uniforms, or -1.</summary>
    readonly int[] uniformOf;

    DrawValues lastValues;
    DrawUniform firstInstance;
    DrawUniform firstBone;
    DrawUniform lampMask;
    DrawUniform receivesShadows;

    /// <exception cref="FormatException">The shader does not compile.</exception>
    public ShaderProgram(GL gl, ShaderVariant variant, SliceRoom slices)
    {
        this.gl = gl;
        this.slices = slices;
        Handle = GlslCompiler.Link(gl, variant.Shader.Name, variant.VertexText(), variant.FragmentText());
        gl.UseProgram(Handle);
        gl.Uniform1(Location("uInstances"), InstancesUnit);
        gl.Uniform1(Location("uSceneDepth"), SceneDepthUnit);
        gl.Uniform1(Location("uShadowMap"), ShadowMapUnit);
        firstInstance = new(Location("uFirstInstance"));
        firstBone = new(Location("uFirstBone"));
        lampMask = new(Location("uLampMask"));
        receivesShadows = new(Location("uReceivesShadows"));
        ReadsSceneDepth = Location("uSceneDepth") >= 0;

        ShaderSource source = variant.Shader.Source;
        uniforms =
        [
            .. source.Properties
                .Select(property =>
                    new Uniform(property, Location(property.Name), Array.IndexOf(source.Textures, property)))
                .Where(uniform => uniform.Location >= 0),
        ];
        foreach (Uniform uniform in uniforms)
            if (uniform.Property.IsTexture) gl.Uniform1(uniform.Location, uniform.Unit);

        uniformOf = new int[uniforms.Select(uniform => uniform.Property.Id.Index + 1).DefaultIfEmpty(0).Max()];
        Array.Fill(uniformOf, -1);
        for (int i = 0; i < uniforms.Length; i++) uniformOf[uniforms[i].Property.Id.Index] = i;
    }

    public uint Handle { get; }
    public bool ReadsSceneDepth { get; }

    /// <summary>Makes it the program in use, with these values.</summary>
    /// <param name="values">Where they come from.</param>
    /// <param name="again">It was used for the last draw too, so its textures are still bound.</param>
    public void Use(in DrawValues values, bool again = false)
    {
        if (!again) UseProgram();

        // Draws of one material in a row differ at most in what their blocks hold, now or last time.
        if (again && values.Material == lastValues.Material)
        {
            if (values.SlotBlock != lastValues.SlotBlock) SendHeldIn(values, values.SlotBlock, lastValues.SlotBlock);
            if (values.Block != lastValues.Block) SendHeldIn(values, values.Block, lastValues.Block);
        }
        else
        {
            foreach (Uniform uniform in uniforms) Send(uniform, values, again);
        }
        lastValues = values;
    }

    /// <summary>
    /// Lets go of the last draw's material, blocks and textures, which may belong to a scene that has gone. Its next
    /// draw sends and binds them all again.
    /// </summary>
    public void ForgetLastDraw()
    {
        lastValues = default;
        foreach (Uniform uniform in uniforms) uniform.Bound = null;
    }

    void UseProgram()
    {
        using var _ = FrameStats.CallDriver();
        gl.UseProgram(Handle);
    }

    public void SetDraw(int instancesAt, int bonesAt, int lamps, bool shadowed)
    {
        int shadows = shadowed ? 1 : 0;
        bool changed = firstInstance.Differs(instancesAt) || firstBone.Differs(bonesAt) || lampMask.Differs(lamps)
            || receivesShadows.Differs(shadows);
        if (!changed) return;

        using var _ = FrameStats.CallDriver();
        firstInstance.Set(gl, instancesAt);
        firstBone.Set(gl, bonesAt);
        lampMask.Set(gl, lamps);
        receivesShadows.Set(gl, shadows);
    }

    void SendHeldIn(in DrawValues values, PropertyBlock? block, PropertyBlock? before)
    {
        if (block is not null) SendHeldIn(values, block);
        if (before is not null) SendHeldIn(values, before);
    }

    void SendHeldIn(in DrawValues values, PropertyBlock block)
    {
        foreach (ref readonly PropertyValue held in block.Values)
        {
            int index = held.Id.Index;
            if (index < uniformOf.Length && uniformOf[index] >= 0) Send(uniforms[uniformOf[index]], values, again: true);
        }
    }

    void Send(Uniform uniform, in DrawValues values, bool again)
    {
        ShaderProperty property = uniform.Property;
        PropertyValue value = values.Find(property);
        if (property.IsTexture)
        {
            Texture texture = value.Texture.OrNull() ?? StandIn(property);
            if (!again || texture != uniform.Bound) GpuTexture.Bind(gl, texture, uniform.Unit, slices);
            uniform.Bound = texture;
        }
        else if (property.Length > 0)
        {
            Send(uniform, value.Floats);
        }
        else
        {
            Vector4 vector = property.ForShader(value.Vector);
            Send(uniform, [vector.X, vector.Y, vector.Z, vector.W]);
        }
    }

    static Texture StandIn(ShaderProperty property)
    {
        if (property.Type == "sampler2DArray") return EmptyStack;
        Vector4 color = property.Default;
        if (PlainTextures.TryGetValue(color, out PixelTexture? plain)) return plain;

        plain = new PixelTexture("Plain", 1, 1);
        plain.SetPixel(0, 0, new Color(color.X, color.Y, color.Z, color.W));
        return PlainTextures[color] = plain;
    }

    int Location(string name) => gl.GetUniformLocation(Handle, name);

    /// <summary>Too few floats are filled up with zeros, and too many cut off.</summary>
    void Send(Uniform uniform, ReadOnlySpan<float> floats)
    {
        Span<float> held = uniform.Held;
        if (floats.Length > held.Length) floats = floats[..held.Length];
        // Bit for bit, which is quicker than as numbers: only a zero of the other sign is sent again.
        ReadOnlySpan<int> bits = MemoryMarshal.Cast<float, int>(floats);
        Span<int> heldBits = MemoryMarshal.Cast<float, int>(held);
        if (bits.SequenceEqual(heldBits[..bits.Length]) && !heldBits[bits.Length..].ContainsAnyExcept(0)) return;
        floats.CopyTo(held);
        held[floats.Length..].Clear();

        uint count = (uint)Math.Max(uniform.Property.Length, 1);
        using var _ = FrameStats.CallDriver();
        switch (uniform.Kind)
        {
            case UniformKind.Int: gl.Uniform1(uniform.Location, (int)held[0]); break;
            case UniformKind.Float: gl.Uniform1(uniform.Location, count, held); break;
            case UniformKind.Vec2: gl.Uniform2(uniform.Location, count, held); break;
            case UniformKind.Vec3: gl.Uniform3(uniform.Location, count, held); break;
            default: gl.Uniform4(uniform.Location, count, held); break;
        }
    }

    enum UniformKind { Int, Float, Vec2, Vec3, Vec4 }

    sealed record Uniform(ShaderProperty Property, int Location, int Unit)
    {
        public float[] Held { get; } = new float[Property.Width * Math.Max(Property.Length, 1)];
        public Texture? Bound { get; set; }

        public UniformKind Kind { get; } = Property.GlslType switch
        {
            "int" => UniformKind.Int,
            "float" => UniformKind.Float,
            "vec2" => UniformKind.Vec2,
            "vec3" => UniformKind.Vec3,
            _ => UniformKind.Vec4,
        };
    }

    /// <summary>A whole number that the renderer itself sets for each draw.</summary>
    struct DrawUniform(int location)
    {
        int held;

        public readonly bool Differs(int value) => value != held && location >= 0;

        public void Set(GL gl, int value)
        {
            if (Differs(value)) gl.Uniform1(location, held = value);
        }
    }
}
