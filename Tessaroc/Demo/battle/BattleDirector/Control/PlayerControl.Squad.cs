/*
 * Lets the player build and dismiss a squad with one key, which ReadActionKeys passes on only
 * while the treatment screen is closed. Shift dismisses everyone, a soldier found by the director
 * joins or leaves, and with no target the key explains itself. A client sends the request and
 * calls Follow on its own copies, while elsewhere the leader's own methods make the change.
 */
using static Tessaroc.Demo.BattleDirector;
namespace Tessaroc.Demo;

// The player's squad key. A client changes its own copies at once, so as not to wait for the host's word.
public sealed partial class PlayerControl
{
    void UseSquadKey(CombatBrain leader)
    {
        if (Input.Shift) DismissSquad(leader);
        else if (director.FindSquadTarget(leader) is { } comrade) ToggleSquadMember(leader, comrade);
        else ExplainSquadKey(leader.SquadCount(), Keys.Label(Keys.Act.Squad));
    }

    void DismissSquad(CombatBrain leader)
    {
        if (WorldLinks.Network.IsPlayingClient)
        {
            // Shares its request kind with the toggle, but sends 0 where that sends a comrade's
            // NetId.
            AskHost(NetActionKind.SquadToggle, 0, 1);
            foreach (CombatBrain member in director.Soldiers.Where(each => each.SquadLeader == leader))
                member.Follow(null);
        }
        else
        {
            leader.DismissSquad();
        }

        director.Say("Squad dismissed", "Отряд распущен");
        UISound.Toggle(false);
    }

    void ToggleSquadMember(CombatBrain leader, CombatBrain comrade)
    {
        // Read before the change, because the request, message and sound below need the state from
        // before it. A comrade who follows another leader counts as joining.
        bool joins = comrade.SquadLeader != leader;
        AskHost(NetActionKind.SquadToggle, comrade.NetId, joins ? 1 : 0);
        if (WorldLinks.Network.IsPlayingClient) comrade.Follow(joins ? leader : null);
        else leader.ToggleSquadMember(comrade);

        string name = NameOf(comrade).Trim();
        if (joins) director.Say("Joined your squad: " + name, "В отряде: " + name);
        else director.Say("Removed from squad: " + name, "Убран из отряда: " + name);
        UISound.Toggle(joins);
    }

    void ExplainSquadKey(int members, string key)
    {
        if (members < 1)
        {
            director.Say($"Aim at an allied soldier and press [{key}] to add to squad",
                $"Наведите на союзного бойца и нажмите [{key}], чтобы взять в отряд");
        }
        else
        {
            director.Say($"Squad: {members}  (aim at ally [{key}], [Shift+{key}] dismiss)",
                $"Отряд: {members}  (наведите на союзника [{key}], [Shift+{key}] — распустить)");
        }
    }
}
