namespace Tessaroc.Demo;

/// <summary>A team. Its fields, in this order, are its form in the teams file and on the network.</summary>
public sealed class TeamRoster
{
    public string Name = "New team";
    public string Faction = "rgf";
    public string Camo = "woodland";

    /// <summary>A name from <see cref="Rosters.Armbands"/>, or empty for none.</summary>
    public string Armband = "";
    public List<UnitLoadout> Units = [];

    public TeamRoster Copy() => Json.Read<TeamRoster>(Json.Write(this));
}
