namespace Tessaroc.Content;

/// <summary>A spent case, in millimetres: its length, and its radius at the base and at the mouth.</summary>
internal sealed record Cartridge(float Length, float Body, float Neck, Material Material)
{
    public static Cartridge Soviet545 => new(39, 5, 3.2f, Finish.LacqueredSteel);
    public static Cartridge Nato556 => new(45, 4.8f, 3.2f, Finish.Brass);
    public static Cartridge Nato762 => new(51, 6, 4.4f, Finish.Brass);
    public static Cartridge Parabellum => new(19, 5, 4.8f, Finish.Brass);
    public static Cartridge Buckshot => new(68, 10.4f, 10.1f, Finish.RedHull);

    /// <summary>Along z, centred, base toward the back. Thousands lie about, so it is kept very plain.</summary>
    public Mesh Build()
    {
        var shape = new ModelBuilder(KitDraft.Millimetre);
        float half = Length / 2;
        float shoulder = half - Length * 0.24f;
        shape.Lathe(Material, 0,
            [(-half, Body), (shoulder, float.Lerp(Body, Neck, 0.2f)), (shoulder + 3, Neck), (half, Neck)], sides: 8);
        return shape.Build("Spent case").Mesh;
    }
}
