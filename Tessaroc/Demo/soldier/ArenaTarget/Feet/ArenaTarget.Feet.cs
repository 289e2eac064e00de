namespace Tessaroc.Demo;

// His feet as the rest of him sees them: where they stand, and the steps that his footwork takes.
public sealed partial class ArenaTarget
{
    const int NoFoot = -1;
    /// <summary>How far the middle of a standing foot lies above the ground, in metres.</summary>
    const float FootHeight = 0.07f;

    /// <summary>A face whose normal points up less than this is a wall, not a slope.</summary>
    const float WallNormal = 0.62f;

    public int StepsTaken => footwork.StepsTaken;

    /// <summary>Plants both feet where they are and ends any swing.</summary>
    public void ReplantFeet() => footwork.Replant();

    /// <summary>Rises from 0 to 1 and falls back as the progress runs from 0 to 1.</summary>
    static float Arch(float progress) => MathF.Sin(MathF.PI * progress);

    static bool IsFixedWall(in RayHit hit, float flattestNormal) =>
        hit.Normal.Y < flattestNormal && !hit.Body.Exists();

    /// <summary>Pulls a foot after its goal, matching the goal's velocity when it had one in the step before.</summary>
    void DriveFoot(int side, Vector3 goal, float strength) => footwork.DriveFoot(side, goal, strength);
}
