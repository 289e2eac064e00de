namespace Tessaroc.Platform;

/// <summary>
/// The name of a shader property. A string converts to one; keep it in a field where it is used often.
/// </summary>
public readonly record struct PropertyId
{
    static readonly Dictionary<string, int> Known = [];

    public PropertyId(string name)
    {
        lock (Known)
        {
            if (!Known.TryGetValue(name, out int index)) Known[name] = index = Known.Count + 1;
            Index = index;
        }
    }

    public static PropertyId Color { get; } = new("_Color");
    public static PropertyId MainTexture { get; } = new("_MainTex");

    internal int Index { get; }

    public static implicit operator PropertyId(string name) => new(name);
}
