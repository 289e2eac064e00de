namespace Tessaroc;

/// <summary>The instances of all the marks, one to a slot, drawn in a single call.</summary>
sealed class MarkBatch(int slots)
{
    readonly Matrix4x4[] matrices = new Matrix4x4[slots];
    readonly Vector4[] colours = new Vector4[slots];
    readonly float[] wetAt = new float[slots];
    readonly float[] drySeconds = new float[slots];
    readonly float[] seeds = new float[slots];
    readonly float[] shapes = new float[slots];
    readonly float[] impacts = new float[slots];
    readonly float[] absorbs = new float[slots];
    readonly PropertyBlock block = Sized(slots);
    int used;
    bool dirty;

    /// <summary>
    /// A block whose arrays have room for every slot from the start: grown as the marks came, each of its seven
    /// doubled a few times over in a battle's frames.
    /// </summary>
    static PropertyBlock Sized(int slots)
    {
        var block = new PropertyBlock();
        block.Set(PropertyId.Color, new Vector4[slots]);
        float[] room = new float[slots];
        foreach (PropertyId id in (ReadOnlySpan<PropertyId>)[BloodShader.WetAt, BloodShader.DrySeconds,
                     BloodShader.Seed, BloodShader.Shape, BloodShader.Impact, BloodShader.Absorb])
            block.Set(id, room);
        return block;
    }

    /// <summary>An all-zero matrix hides the slot.</summary>
    public void Place(int slot, in Matrix4x4 matrix) => matrices[slot] = matrix;

    public Matrix4x4 Placed(int slot) => matrices[slot];

    public void Paint(int slot, in MarkLook look)
    {
        colours[slot] = look.Colour.ToVector();
        wetAt[slot] = look.WetAt;
        drySeconds[slot] = look.DrySeconds;
        seeds[slot] = look.Seed;
        shapes[slot] = (float)look.Shape;
        impacts[slot] = look.Impact;
        absorbs[slot] = look.Absorb;
        used = Math.Max(used, slot + 1);
        dirty = true;
    }

    public void Clear() => used = 0;

    public void Submit(Material material)
    {
        if (dirty)
        {
            block.Set(PropertyId.Color, colours.AsSpan(0, used));
            block.Set(BloodShader.WetAt, wetAt.AsSpan(0, used));
            block.Set(BloodShader.DrySeconds, drySeconds.AsSpan(0, used));
            block.Set(BloodShader.Seed, seeds.AsSpan(0, used));
            block.Set(BloodShader.Shape, shapes.AsSpan(0, used));
            block.Set(BloodShader.Impact, impacts.AsSpan(0, used));
            block.Set(BloodShader.Absorb, absorbs.AsSpan(0, used));
            dirty = false;
        }

        Draw.Held(Primitives.Quad, matrices, used, material, block);
    }
}
