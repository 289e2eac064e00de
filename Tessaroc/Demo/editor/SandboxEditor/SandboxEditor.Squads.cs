namespace Tessaroc.Demo;

// Soldiers put together into a squad from the inspector, or let go of theirs.
public sealed partial class SandboxEditor
{
    /// <summary>
    /// The picked soldiers on foot become one new squad, every one with a copy of the first one's plan, so that they
    /// run as one unit. Fewer than two do nothing.
    /// </summary>
    public void MakeSquad()
    {
        List<Entry> men = selected.FindAll(entry => entry.Kind == Kind.Soldier && !entry.Inside);
        if (men.Count < 2) return;

        Remember();
        int group = records.NewGroup();
        List<Step> plan = men[0].Plan;
        foreach (Entry man in men)
        {
            man.Group = group;
            man.Plan = plan.ConvertAll(step => step.Copy());
        }

        Notice("Squad: " + men.Count);
    }

    /// <summary>The picked soldiers are in no squad any more; each keeps the plan he had.</summary>
    public void LeaveSquad()
    {
        Remember();
        foreach (Entry entry in selected)
            if (entry.Kind == Kind.Soldier) entry.Group = -1;
    }

    /// <summary>"Make a squad" for picked men who are not all of one squad, else the way out of theirs.</summary>
    float SquadButton(UiImage panel, float y)
    {
        List<Entry> men = selected.FindAll(entry => entry.Kind == Kind.Soldier);
        if (men.Count == 0) return y;

        int first = men[0].Group;
        bool apart = men.Count >= 2 && men.Exists(man => man.Group < 0 || man.Group != first);
        if (!apart && men.Exists(man => man.Group < 0)) return y;

        if (apart) Btn(panel, "Make a squad", "team", Anchor.TopLeft, new Vector2(12, y), SquadButtonSize, MakeSquad, 12);
        else
        {
            Btn(panel, men.Count == 1 ? "Leave the squad" : "Break the squad up", "close", Anchor.TopLeft,
                new Vector2(12, y), SquadButtonSize, LeaveSquad, 12);
        }

        return y - 36;
    }

    static readonly Vector2 SquadButtonSize = new(284, 30);
}
