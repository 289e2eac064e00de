namespace Tessaroc.Demo;

/// <summary>What the loadout window last chose for one soldier.</summary>
public sealed class SoldierAttachmentState : Component
{
    public WeaponAttachmentConfig Primary;
    public CountryFlag Armband;
    public CountryFlag HelmetBand;

    /// <summary>Chosen by hand, so that a change of the team's flags leaves it alone.</summary>
    public bool CustomArmband, CustomHelmetBand;
}
