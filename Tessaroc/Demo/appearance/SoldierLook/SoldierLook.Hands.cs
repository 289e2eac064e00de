namespace Tessaroc.Demo;

// Hands that close on the weapon as they take hold of it, round a vehicle's grip as they take that, and rest open
// when they let go.
public sealed partial class SoldierLook
{
    /// <summary>Left, then right: what each is shaped to now, as it was given him when he joined.</summary>
    readonly SoldierFaces.HandHold[] handsShaped = new SoldierFaces.HandHold[2];

    void FitHands()
    {
        if (!subject.Exists() || !subject.Body.Exists()) return;

        for (int side = 0; side < 2; side++)
        {
            SoldierFaces.HandHold wanted = subject.Armed && !subject.Body.Dead && subject.HandCarriesWeapon(side)
                ? SoldierFaces.HandHold.Weapon
                : subject.HandOnVehicle(side) ? SoldierFaces.HandHold.Rail : SoldierFaces.HandHold.Empty;
            if (wanted == handsShaped[side]) continue;

            handsShaped[side] = wanted;
            SoldierFaces.Hold(subject.Body, side, wanted);
        }
    }
}
