namespace Tessaroc.Demo;

// Hands that close on the weapon as they take hold of it and rest open when they let go of it.
public sealed partial class SoldierLook
{
    /// <summary>Left, then right: whether each is closed, as it was given him when he joined.</summary>
    readonly bool[] handsClosed = new bool[2];

    void FitHands()
    {
        if (!subject.Exists() || !subject.Body.Exists()) return;

        for (int side = 0; side < 2; side++)
        {
            bool holds = subject.Armed && !subject.Body.Dead && subject.HandCarriesWeapon(side);
            if (holds == handsClosed[side]) continue;

            handsClosed[side] = holds;
            SoldierFaces.Hold(subject.Body, side, holds);
        }
    }
}
