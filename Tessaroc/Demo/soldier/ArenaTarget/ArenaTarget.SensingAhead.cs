namespace Tessaroc.Demo;

// Feeling for the ground before the step, side by side with every other soldier.
public sealed partial class ArenaTarget : ISensesAhead
{
    GroundSense groundAhead;

    /// <summary>What the ground sensed ahead was read from; a step that finds any of it changed senses again.</summary>
    (float StepTime, int WorldChanges, Vector3 Pelvis, Vector3 LeftFoot, Vector3 RightFoot, Footing Footing)
        groundAheadFrom = (float.NaN, 0, default, default, default, default);

    /// <summary>His ground is felt for in every step that he stands, walks or lies alive in, and by nobody else.</summary>
    void ISensesAhead.SenseAhead()
    {
        groundAheadFrom.StepTime = float.NaN;
        if (!initialized || !Body.Exists() || RemoteProxy || Body.Dead || Driver != null) return;

        groundAhead = SenseGround();
        groundAheadFrom = (Clock.StepTime, Physics.ChangesOn(GroundMask), Pelvis.Position, FootAt(Left), FootAt(Right),
            FootingNow());
    }

    /// <summary>
    /// The ground sensed ahead, if it holds still: sensed in this step, with nothing that his probes can meet moved
    /// or changed since, nor any part of him moved, lost or out of touch with what it touched. His contacts are the
    /// last step's, which a step does not change.
    /// </summary>
    GroundSense? SensedAhead()
    {
        (float stepTime, int changes, Vector3 pelvis, Vector3 left, Vector3 right, Footing footing) = groundAheadFrom;
        bool holds = stepTime == Clock.StepTime && changes == Physics.ChangesOn(GroundMask)
            && pelvis == Pelvis.Position && left == FootAt(Left) && right == FootAt(Right) && footing == FootingNow();
        groundAheadFrom.StepTime = float.NaN;
        return holds ? groundAhead : null;
    }

    Vector3 FootAt(int side) => Body.Feet[side].Exists() ? Body.Feet[side].Body.Position : default;

    /// <summary>
    /// One bit for each part of him that is gone, and one for each that still touches what it touched: the ground
    /// under a foot may be something that has gone since, on a layer that his probes do not see.
    /// </summary>
    Footing FootingNow()
    {
        (int lost, int touching) = (0, 0);
        List<HitZone> parts = Body.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!parts[i].Exists() || parts[i].Lost || !parts[i].Shape.Exists()) lost |= 1 << (i & 31);
            else if (parts[i].HasContact) touching |= 1 << (i & 31);
        }
        return new Footing(lost, touching);
    }

    readonly record struct Footing(int Lost, int Touching);
}
