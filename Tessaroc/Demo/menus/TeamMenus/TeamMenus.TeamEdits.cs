/*
 * Carries out the edits made on the teams screen: choosing, adding, copying, deleting, renaming,
 * dressing and saving rosters. The methods work on Team, the roster that chosen points to, and
 * finish through Changed, except where a narrower refresh is enough.
 */
namespace Tessaroc.Demo;

// What the teams screen does to the rosters. An edit beyond a limit is refused without a word.
public sealed partial class TeamMenus
{
    public void SelectTeam(int index)
    {
        chosen.PickTeam(index);
        RefreshTeams();
    }

    public void NewTeam() => AddTeam(Rosters.Squad(Rosters.UniqueName("New team"), "Soldier", "ak74", "rgf"));

    public void CopyTeam()
    {
        TeamRoster copy = Team.Copy();
        copy.Name = Rosters.UniqueName(copy.Name + " copy");
        AddTeam(copy);
    }

    public void DeleteTeam()
    {
        if (Rosters.Teams.Count <= 1) return;

        // The chosen index may now lie past the end; RefreshTeams brings it back into range.
        Rosters.Teams.Remove(Team);
        Changed();
    }

    public void AddUnit()
    {
        List<UnitLoadout> units = Team.Units;
        if (units.Count >= UnitSlots) return;

        units.Add(new UnitLoadout { Name = $"Soldier {units.Count + 1}" });
        Changed();
        OpenSoldier(units.Count - 1);
    }

    void AddTeam(TeamRoster team)
    {
        if (Rosters.Teams.Count >= Slots) return;

        // The count before adding is the index the new team is about to get.
        chosen.PickTeam(Rosters.Teams.Count);
        Rosters.Teams.Add(team);
        Changed();
    }

    void RenameTeam(string name)
    {
        // Not a whole refresh, which would rewrite the field that is being typed in.
        Team.Name = name;
        saved.Clear();
        RefreshList();
    }

    void SetFaction(Factions.Faction faction)
    {
        // Stops here so that pressing the present army's tile does not reset its camouflage.
        if (faction.Id == Team.Faction) return;

        (Team.Faction, Team.Camo) = (faction.Id, faction.Camos[0].Id);
        Changed();
    }

    void SetCamo(string camo)
    {
        Team.Camo = camo;
        UISound.Tick();
        Changed();
    }

    void Save()
    {
        // The note reports success and failure alike; the confirming sound is kept for success.
        bool written = Rosters.Save();
        saved.Tell(written);
        if (written) UISound.Confirm();
    }
}
