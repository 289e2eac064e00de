using System.Globalization;

namespace Tessaroc.Demo;

// When a step of a plan starts: its condition, the number it waits on and the record it watches, as the plan list and
// the step card show and change them. Whether a running squad's step is ready is the squads' own.
public sealed partial class SandboxEditor
{
    /// <summary>Below this many seconds a waiting step's time goes in fives, from it in fifteens.</summary>
    const float FineTimeBelow = 60;

    public static bool HasValue(When when) => when is When.Wait or When.Time or When.Losses or When.Signal;

    public static bool HasRef(When when) => when is When.Fallen or When.Signal;

    /// <summary>The number the player sees: the value to the nearest whole, halves to the even one.</summary>
    static int Whole(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public string WhenText(Step step, int i)
    {
        int n = Whole(step.Value);
        string count = Math.Max(n, 1).ToString(CultureInfo.InvariantCulture);
        switch (step.When)
        {
            case When.Wait:
                return n.ToString(CultureInfo.InvariantCulture) +
                    (i == 0 ? " s after the start" : " s after the step before began");
            case When.Time:
                return "at " + (n / 60).ToString(CultureInfo.InvariantCulture) + ":" +
                    (n % 60).ToString("00", CultureInfo.InvariantCulture) + " of the fight";
            case When.Contact:
                return "on contact with the enemy";
            case When.Losses:
                return "after losing " + count;
            case When.Fallen:
                return "when " + (ById(step.Ref) is { } fallen ? ShownName(fallen.Kind, fallen.Name) : "…") + " falls";
            case When.Signal:
                return "when " + SignalName(step.Ref) + " has done step " + count;
            default:
                return i == 0 ? "at the start" : "after the step before is done";
        }
    }

    string SignalName(int id)
    {
        if (ById(id) is not { } watched) return "…";

        string name = ShownName(watched.Kind, watched.Name);
        return watched is { Kind: Kind.Soldier, Group: >= 0 } ? name + "'s squad" : name;
    }

    /// <summary>The step's condition goes on to the next of the cycle, with that condition's own first value.</summary>
    public static void CycleWhenOf(Step step)
    {
        int at = Array.IndexOf(Whens, step.When);
        step.When = Whens[(at + 1) % Whens.Length];
        step.Value = step.When switch
        {
            When.Wait => 10,
            When.Time => 60,
            When.Losses => 2,
            When.Signal => 1,
            _ => 0,
        };
    }

    /// <summary>
    /// The step's value up or down: times by five below a minute and by fifteen from it, never below nothing; counts
    /// and step numbers by one, never below one. The size of the step is that of the value before it.
    /// </summary>
    public static void ValueOf(Step step, int direction)
    {
        bool time = step.When is When.Wait or When.Time;
        float by = time ? step.Value < FineTimeBelow ? 5 : 15 : 1;
        float floor = time ? 0 : 1;
        step.Value = MathF.Max(floor, step.Value + by * direction);
    }

    public void CycleWhen(int i) => EditPlans(owner =>
    {
        if (i >= 0 && i < owner.Plan.Count) CycleWhenOf(owner.Plan[i]);
    });

    public void StepValue(int i, int direction) => EditPlans(owner =>
    {
        if (i >= 0 && i < owner.Plan.Count) ValueOf(owner.Plan[i], direction);
    });

    /// <summary>Waits for a click on a placed man or vehicle: the one the step's condition is to watch.</summary>
    public void PickRef(int i) => ArmPick(Need.Unit, aim =>
    {
        if ((aim.Man ?? aim.CarEntry) is not { } watched) return;

        EditPlans(owner =>
        {
            if (i >= 0 && i < owner.Plan.Count) owner.Plan[i].Ref = watched.Id;
        });
    });
}
