namespace Tessaroc.Demo;

// A network client's point shows what the host's does.
public sealed partial class CapturePoint
{
    /// <summary>Less than this change of control leaves the flag where it is.</summary>
    const float FlagStill = 0.002f;

    public void NetApply(int owner, float control, int present0, int present1, float credits)
    {
        bool moved = owner != Owner || MathF.Abs(control - Control) > FlagStill;
        (Owner, Control, Present[0], Present[1], Credits) = (owner, control, present0, present1, credits);
        if (moved) ShowFlag();
    }
}
