namespace Tessaroc.Demo;

// Feeling for the ground before the step, side by side with every other soldier.
public sealed partial class ArenaTarget : ISensesAhead
{
    /// <summary>
    /// His ground is felt for in every step that he stands, walks or lies alive in, and by nobody else; and while he
    /// kneels, the ground under his feet.
    /// </summary>
    void ISensesAhead.SenseAhead()
    {
        groundSensor.SenseAhead();
        footwork.SenseAhead();
    }
}
