namespace Tessaroc.Demo;

// Feeling for the ground before the step, side by side with every other soldier.
public sealed partial class ArenaTarget : ISensesAhead
{
    GroundSense groundAhead;

    /// <summary>What the ground sensed ahead was read from; a step that finds any of it changed senses again.</summary>
    (float StepTime, int WorldChanges, Vector3 Pelvis, int PartsLost) groundAheadFrom = (float.NaN, 0, default, 0);

    /// <summary>His ground is felt for in every step that he stands, walks or lies alive in, and by nobody else.</summary>
    void ISensesAhead.SenseAhead()
    {
        groundAheadFrom.StepTime = float.NaN;
        if (!initialized || !Body.Exists() || RemoteProxy || Body.Dead || Driver != null) return;

        groundAhead = SenseGround();
        groundAheadFrom = (Clock.StepTime, Physics.Changes, Pelvis.Position, PartsLost());
    }

    /// <summary>
    /// The ground sensed ahead, if it holds still: sensed in this step, with nothing in the world moved or changed
    /// since, nor any part of him lost. His contacts are the last step's, which a step does not change.
    /// </summary>
    GroundSense? SensedAhead()
    {
        (float stepTime, int changes, Vector3 pelvis, int lost) = groundAheadFrom;
        bool holds = stepTime == Clock.StepTime && changes == Physics.Changes && pelvis == Pelvis.Position
            && lost == PartsLost();
        groundAheadFrom.StepTime = float.NaN;
        return holds ? groundAhead : null;
    }

    /// <summary>One bit for each part of him that is gone.</summary>
    int PartsLost()
    {
        int lost = 0;
        List<HitZone> parts = Body.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!parts[i].Exists() || parts[i].Lost || !parts[i].Shape.Exists()) lost |= 1 << (i & 31);
        }
        return lost;
    }
}
