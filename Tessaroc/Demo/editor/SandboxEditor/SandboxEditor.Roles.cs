namespace Tessaroc.Demo;

// The inspector's arrows beside a soldier's role: the previous or next soldier card's role and kit.
public sealed partial class SandboxEditor
{
    /// <summary>
    /// Gives the one soldier picked the role and kit of the soldier card so many places on from his own, with the
    /// name that goes with it; he keeps his id, squad, plan and place.
    /// </summary>
    public void ChangeRole(int step)
    {
        if (selected is not [{ Kind: Kind.Soldier } soldier]) return;

        Remember();
        int own = Array.FindIndex(SoldierItems, card => card.Role == soldier.Role && card.Look == soldier.Look);
        if (own < 0) own = Array.FindIndex(SoldierItems, card => card.Role == soldier.Role);
        Item next = SoldierItems[Scalar.Wrap(own + step, SoldierItems.Length)];

        Entry scratch = Soldier(soldier.Team, next.Role, null, soldier.At, soldier.Yaw);
        records.TakeBackId();
        Kit(scratch, next);
        (soldier.Role, soldier.Third, soldier.Look) = (scratch.Role, scratch.Third, scratch.Look);
        (soldier.Name, soldier.Primary, soldier.Grenades) = (scratch.Name, scratch.Primary, -1);
        (soldier.GrenadeType, soldier.DroneBag, soldier.Pistol) = ("", "", "");
        Live(soldier, true);
    }
}
