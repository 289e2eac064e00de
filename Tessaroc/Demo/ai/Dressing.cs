namespace Tessaroc.Demo;

/// <summary>What was done to a patient, as a host tells its clients. The numbers travel over the network.</summary>
public enum Dressing
{
    None = 0,
    Bandage = 1,
    StumpBandage = 2,
    Tourniquet = 3,
    ChestSeal = 4,
    Splint = 5,
    Needle = 6,
    Injection = 7,
    Transfusion = 8,
    Lift = 9,
}
