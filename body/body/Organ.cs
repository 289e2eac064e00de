namespace Tessaroc;

/// <summary>What a bullet can pass through. The values travel over the network as a 16-bit mask.</summary>
[Flags]
public enum Organ
{
    None = 0,
    Brain = 1,
    CervicalSpine = 2,
    ThoracicSpine = 4,
    LumbarSpine = 8,
    Heart = 16,
    LeftLung = 32,
    RightLung = 64,
    Liver = 128,
    Gut = 256,
    Artery = 512,
    Vein = 1024,
    Aorta = 2048,
    Bone = 4096,
}
