using System.Globalization;
using System.Text;

namespace Tessaroc.Demo;

// Writing plans: which plans an edit reaches, and the edits that are not about conditions. The members of one squad
// share their plan while it stays the same for all of them, so that an edit made on one reaches all.
public sealed partial class SandboxEditor
{
    /// <summary>How far to the camera's right a copied step's place stands, in metres.</summary>
    const float CopyStep = 8;

    /// <summary>How near on the overlay a step's flag must be to be taken up, in its units.</summary>
    const float HandleReach = 16;

    /// <summary>
    /// The plan as a text that two plans share exactly when they are equal: each step's order, place, target,
    /// condition, value and reference, the steps one after another; "" for no plan.
    /// </summary>
    public static string PlanKey(Entry entry) => PlanKey(entry.Plan);

    public static string PlanKey(List<Step> plan) => plan.Count == 0 ? "" : AppendPlanKey(new StringBuilder(), plan).ToString();

    /// <summary>The plan's key written onto the text, so that a key made each frame makes no text of its own.</summary>
    public static StringBuilder AppendPlanKey(StringBuilder key, List<Step> plan)
    {
        for (int i = 0; i < plan.Count; i++)
        {
            Step step = plan[i];
            if (i > 0) key.Append(';');
            key.Append((int)step.Order).Append(',');
            Coordinate(step.Target.X).Append(' ');
            Coordinate(step.Target.Y).Append(' ');
            Coordinate(step.Target.Z).Append(',');
            key.Append(CultureInfo.InvariantCulture, $"{step.TargetId}").Append(',').Append((int)step.When).Append(',');
            key.Append(CultureInfo.InvariantCulture, $"{step.Value}").Append(',')
                .Append(CultureInfo.InvariantCulture, $"{step.Ref}");
        }

        return key;

        StringBuilder Coordinate(float value) => key.Append(CultureInfo.InvariantCulture, $"{value:0.00}");
    }

    /// <summary>Whether two plans have one key, without making it.</summary>
    public static bool SamePlan(List<Step> a, List<Step> b)
    {
        if (a.Count != b.Count) return false;

        for (int i = 0; i < a.Count; i++)
        {
            Step x = a[i], y = b[i];
            if (x.Order != y.Order || x.TargetId != y.TargetId || x.When != y.When || x.Value != y.Value
                || x.Ref != y.Ref || !Near(x.Target.X, y.Target.X) || !Near(x.Target.Y, y.Target.Y)
                || !Near(x.Target.Z, y.Target.Z))
                return false;
        }

        return true;

        static bool Near(float one, float other) => MathF.Round(one, 2) == MathF.Round(other, 2);
    }

    /// <summary>
    /// The records an edit of the selection reaches: a squad member's whole squad, unless another picked man of it
    /// has a plan of another length, then himself alone; anyone else himself. Supplies have no plan.
    /// </summary>
    public List<Entry> PlanOwners()
    {
        var owners = new List<Entry>();
        foreach (Entry entry in selected)
        {
            if (entry.Kind == Kind.Supplies) continue;

            bool squad = entry.Kind == Kind.Soldier && entry.Group >= 0 && !selected.Exists(other =>
                other != entry && other.Kind == Kind.Soldier && other.Group == entry.Group
                && other.Plan.Count != entry.Plan.Count);
            if (!squad)
            {
                if (!owners.Contains(entry)) owners.Add(entry);
                continue;
            }

            foreach (Entry mate in records)
            {
                if (mate.Kind == Kind.Soldier && mate.Group == entry.Group && !owners.Contains(mate)) owners.Add(mate);
            }
        }

        return owners;
    }

    /// <summary>
    /// The plans an edit of one step reaches: a running squad's own; a vehicle's or a lone man's own; of a squad, the
    /// plans of every member whose plan is still the same as the one named.
    /// </summary>
    public List<List<Step>> PlansOf(StepRef r)
    {
        if (r.Unit is { } unit) return [unit.Plan];
        if (r.Owner is not { } lead) return [];
        if (lead.Kind != Kind.Soldier || lead.Group < 0) return [lead.Plan];

        string key = PlanKey(lead);
        var plans = new List<List<Step>>();
        foreach (Entry entry in records)
        {
            if (entry.Kind == Kind.Soldier && entry.Group == lead.Group && PlanKey(entry) == key) plans.Add(entry.Plan);
        }

        return plans;
    }

    public Step? StepOf(StepRef r)
    {
        List<List<Step>> plans = PlansOf(r);
        return plans.Count > 0 && r.Index >= 0 && r.Index < plans[0].Count ? plans[0][r.Index] : null;
    }

    /// <summary>An edit of the selection's plans, undoable as one.</summary>
    public void EditPlans(Action<Entry> edit)
    {
        Remember();
        foreach (Entry owner in PlanOwners()) edit(owner);
    }

    /// <summary>An edit of one step in every plan it reaches that is long enough and holds a step there.</summary>
    public void EditStep(StepRef r, Action<Step> edit, bool remember)
    {
        if (remember) Remember();
        foreach (List<Step> plan in PlansOf(r))
        {
            if (r.Index >= 0 && r.Index < plan.Count && !plan[r.Index].Placeholder) edit(plan[r.Index]);
        }
    }

    public void RemoveStep(int i) => EditPlans(owner =>
    {
        if (i >= 0 && i < owner.Plan.Count) owner.Plan.RemoveAt(i);
    });

    public void MoveStep(int i, int direction) => EditPlans(owner =>
    {
        int j = i + direction;
        if (i >= 0 && j >= 0 && i < owner.Plan.Count && j < owner.Plan.Count)
            (owner.Plan[i], owner.Plan[j]) = (owner.Plan[j], owner.Plan[i]);
    });

    /// <summary>
    /// A copy of the step right after it, starting when the step before is done; a copy with a place has it a few
    /// metres to the camera's right, so that the two flags do not lie on one another. The card moves to the copy.
    /// </summary>
    public void CopyAfter(StepRef r)
    {
        Remember();
        Vector3 right = view.Exists() ? view.Entity.Right with { Y = 0 } : Vector3.Zero;
        right = right.LengthSquared() > 0.000001f ? right.Normalized : Vector3.Zero;
        foreach (List<Step> plan in PlansOf(r))
        {
            if (r.Index < 0 || r.Index >= plan.Count || plan[r.Index].Placeholder) continue;

            Step copy = plan[r.Index].Copy();
            (copy.When, copy.Value, copy.Ref) = (When.Previous, 0, -1);
            if (copy.HasTarget) copy.Target += right * CopyStep;
            plan.Insert(r.Index + 1, copy);
        }

        stepCard.MoveTo(r with { Index = r.Index + 1 });
    }

    /// <summary>The step is a vehicle's: a running squad of a vehicle and no men, or a vehicle's record.</summary>
    public static bool CarStep(StepRef r) =>
        r.Unit is { } unit ? unit.Car.Exists() && unit.Men.Count == 0 : r.Owner is { Kind: Kind.Vehicle };

    public static string StepOwnerName(StepRef r)
    {
        if (r.Unit is { } unit)
        {
            // A vehicle's squad bears its kind, which is the game's word; a soldiers' squad its first man's name.
            string shown = unit.Men.Count == 0 && unit.Car.Exists() ? unit.Name : Rosters.Shown(unit.Name);
            return unit.Men.Count >= 2 ? shown + " +" + (unit.Men.Count - 1) : shown;
        }

        if (r.Owner is not { } owner) return "";

        string name = ShownName(owner.Kind, owner.Name);
        return owner is { Kind: Kind.Soldier, Group: >= 0 } ? name + "'s squad" : name;
    }

    /// <summary>The flag of a step nearest the point on screen, within reach; the earlier on equal distances.</summary>
    public StepRef? PointUnder(Vector2 screen)
    {
        if (!Local(screen, out Vector2 at)) return null;

        StepRef? best = null;
        float nearest = HandleReach;
        foreach ((Vector2 point, StepRef r) in planLines.Points)
        {
            float distance = Vector2.Distance(point, at);
            if (distance < nearest) (best, nearest) = (r, distance);
        }

        return best;
    }

    public Unit? UnitOf(int id) => squads.UnitOf(id);

    public Unit? UnitOf(CombatBrain soldier) => squads.UnitOf(soldier);

    public CombatBrain? BrainOf(int id) => ById(id)?.Brain;

    public Vehicle? CarOf(int id) => ById(id)?.Car;

    public Unit AddUnit(Unit unit) => squads.Add(unit);

    public void TickUnits(bool now) => squads.Tick(now);

    public void Begin(Unit unit, int i) => squads.Begin(unit, i);
}
