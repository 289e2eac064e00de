namespace Tessaroc.Platform;

// Bodies let go or held since the last step, and those that touch them.
sealed partial class ContactSet
{
    readonly List<RigidBody> letGoOrHeld = [];
    readonly List<RigidBody> unsettled = [];

    /// <summary>A body has been let go, or held, since the last step: see <see cref="Unsettle"/>.</summary>
    public void LetGoOrHeld(RigidBody body) => letGoOrHeld.Add(body);

    /// <summary>
    /// Before the search: what touches a body let go or held starts its contacts afresh, as the body's own contacts
    /// do (see <see cref="SolvedPatch.Load"/>). Their pushes were found against a body that would not move: a dropped
    /// rifle pinned between the ground and a frozen corpse took a push from each that grew step by step, and when the
    /// corpse was handed back to the physics, the ground's push, replayed, threw the corpse's legs up at 64 m/s.
    /// </summary>
    void Unsettle()
    {
        foreach (RigidBody body in unsettled) body.StartsAfresh = false;
        unsettled.Clear();
        if (letGoOrHeld.Count == 0) return;

        foreach (RigidBody body in letGoOrHeld) body.LetGoOrHeld = true;
        foreach (Encounter encounter in all)
        {
            (RigidBody? first, RigidBody? second) = (encounter.First.Body, encounter.Second.Body);
            if (first is { LetGoOrHeld: true } && second is not null) Unsettle(second);
            if (second is { LetGoOrHeld: true } && first is not null) Unsettle(first);
        }

        foreach (RigidBody body in letGoOrHeld) body.LetGoOrHeld = false;
        letGoOrHeld.Clear();
    }

    void Unsettle(RigidBody body)
    {
        if (body.StartsAfresh) return;

        body.StartsAfresh = true;
        unsettled.Add(body);
    }
}
