using System.Runtime.InteropServices;

namespace Tessaroc.Platform;

/// <summary>
/// Values for a shader's properties. A draw takes each from the first that has it: the block of the material slot,
/// the block of the visual, the material, <see cref="Shader.Globals"/>, the shader's default. Arrays are copied in.
/// </summary>
public sealed class PropertyBlock
{
    PropertyValue[] values = [];
    int count;

    /// <summary>A bit for each property held, by its index modulo 64: most lookups find nothing, and stop here.</summary>
    ulong held;

    /// <summary>
    /// For each index modulo 64, one more than the place of the last value held under it, so that a lookup that finds
    /// something goes straight to it: a program that takes up a material reads each of its many values in turn.
    /// </summary>
    byte[]? places;

    public bool IsEmpty => count == 0;

    internal ReadOnlySpan<PropertyValue> Values => values.AsSpan(0, count);

    public bool Has(PropertyId id) => IndexOf(id) >= 0;

    public void Set(PropertyId id, float value) => Set(id, new Vector4(value, 0, 0, 0));
    public void Set(PropertyId id, Vector3 value) => Set(id, new Vector4(value, 0));
    public void Set(PropertyId id, Color value) => Set(id, value.ToVector());
    public void Set(PropertyId id, Vector4 value) => Slot(id).Vector = value;
    public void Set(PropertyId id, Texture? value) => Slot(id).Texture = value;
    public void Set(PropertyId id, ReadOnlySpan<float> items) => Slot(id).SetFloats(items);
    public void Set(PropertyId id, ReadOnlySpan<Vector4> items) => Set(id, MemoryMarshal.Cast<Vector4, float>(items));

    public float GetFloat(PropertyId id) => Get(id).Vector.X;
    public Vector4 GetVector(PropertyId id) => Get(id).Vector;
    public Color GetColor(PropertyId id) => Get(id).Color;
    public Texture? GetTexture(PropertyId id) => Get(id).Texture;
    public ReadOnlySpan<float> GetFloats(PropertyId id) => Get(id).Floats;
    public ReadOnlySpan<Vector4> GetVectors(PropertyId id) => MemoryMarshal.Cast<float, Vector4>(GetFloats(id));

    public void Clear() => (count, held) = (0, 0);

    /// <summary>Starts fetching the values, which lie apart from the block, ahead of a draw that reads them.</summary>
    internal void FetchValues() => CacheAhead.Fetch(values, lines: 2);

    /// <summary>Makes this block hold just what <paramref name="source"/> holds; none empties it.</summary>
    public void CopyFrom(PropertyBlock? source)
    {
        if (source == this) return;
        Clear();
        if (source is null) return;

        // Room for all of them at once: grown value by value, a dead man's still copy took four arrays a skin.
        if (values.Length < source.count) Array.Resize(ref values, source.count);
        foreach (ref readonly PropertyValue value in source.Values)
        {
            ref PropertyValue copy = ref Slot(value.Id);
            copy.Vector = value.Vector;
            copy.Texture = value.Texture;
            copy.SetFloats(value.Floats);
        }
    }

    /// <summary>Whether the two hold the same values, bit for bit, and the same textures.</summary>
    internal bool HoldsTheSameAs(PropertyBlock other)
    {
        if (other.count != count || other.held != held) return false;
        foreach (ref readonly PropertyValue value in Values)
        {
            if (!other.TryGet(value.Id, out PropertyValue theirs) || theirs.Texture != value.Texture) return false;
            if (!AsBits(theirs.Vector).SequenceEqual(AsBits(value.Vector))) return false;
            if (!MemoryMarshal.AsBytes(theirs.Floats).SequenceEqual(MemoryMarshal.AsBytes(value.Floats))) return false;
        }
        return true;

        static ReadOnlySpan<byte> AsBits(in Vector4 vector) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<Vector4>(in vector));
    }

    internal bool TryGet(PropertyId id, out PropertyValue value)
    {
        int index = IndexOf(id);
        value = index < 0 ? default : values[index];
        return index >= 0;
    }

    PropertyValue Get(PropertyId id) => TryGet(id, out PropertyValue value) ? value : default;

    int IndexOf(PropertyId id)
    {
        if ((held & BitOf(id)) == 0) return -1;
        if (places is not null && places[id.Index & 63] - 1 is var place and >= 0 && place < count
            && values[place].Id == id) return place;
        for (int i = 0; i < count; i++)
            if (values[i].Id == id) return i;
        return -1;
    }

    ref PropertyValue Slot(PropertyId id)
    {
        int index = IndexOf(id);
        if (index >= 0) return ref values[index];

        if (count == values.Length) Array.Resize(ref values, Math.Max(2, count * 2));
        if (places is null && count >= PlacesFrom)
        {
            places = new byte[64];
            for (int i = 0; i < count; i++) places[values[i].Id.Index & 63] = (byte)(i + 1);
        }
        if (places is not null && count < byte.MaxValue) places[id.Index & 63] = (byte)(count + 1);
        ref PropertyValue fresh = ref values[count++];
        fresh.Reuse(id);
        held |= BitOf(id);
        return ref fresh;
    }

    internal static ulong BitOf(PropertyId id) => 1ul << (id.Index & 63);

    /// <summary>Whether it may hold any of the properties whose bits are given; if not, it holds none of them.</summary>
    internal bool MayHoldAny(ulong bits) => (held & bits) != 0;

    /// <summary>A block of fewer values is searched as quickly as its places would be looked up.</summary>
    const int PlacesFrom = 4;
}

/// <summary>A number, vector, colour, texture or array under a property's name.</summary>
internal struct PropertyValue
{
    public PropertyId Id;
    public Vector4 Vector;
    public Texture? Texture;
    float[]? floats;
    int length;

    public readonly ReadOnlySpan<float> Floats => floats.AsSpan(0, length);
    public readonly Color Color => new(Vector.X, Vector.Y, Vector.Z, Vector.W);

    public void SetFloats(ReadOnlySpan<float> items)
    {
        int room = floats?.Length ?? 0;
        if (items.Length > room) floats = new float[Math.Max(items.Length, 2 * room)];
        items.CopyTo(floats);
        length = items.Length;
    }

    /// <summary>Empties the value but keeps its array, so a block refilled every frame allocates nothing.</summary>
    public void Reuse(PropertyId id) => this = new PropertyValue { Id = id, floats = floats };
}
