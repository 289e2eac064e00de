namespace Tessaroc.Demo;

/// <summary>What a surface is made of, told from the name of its material. Letter case counts.</summary>
static class SurfaceNames
{
    static readonly string[] Metal = ["metal", "Metal", "Steel", "Rust", "Olive"];
    static readonly string[] Earth = ["earth", "Earth", "Ground", "Dirt", "Sand"];
    static readonly string[] Soft = ["earth", "Sandbag", "Ground"];

    public static bool IsMetal(string material) => material.ContainsAny(Metal);

    public static bool IsEarth(string material) => material.ContainsAny(Earth);

    public static bool SoundsSoft(string material) => material.ContainsAny(Soft);
}
