namespace Tessaroc.Demo;

public sealed partial class ActiveBody
{
    /// <summary>
    /// Going down soft, with the arms out to break the fall, and lying slack once down. It keeps nothing of its own:
    /// the pose is the body as it lies, bent as a falling or a lying man holds himself.
    /// </summary>
    sealed class Falls(ActiveBody owner) : Collaborator(owner)
    {
        const float FallTone = 0.6f;
        const float LyingTone = 0.22f;

        public void Falling(float dt)
        {
            Pose pose = walker.pose;
            walker.muscles.Slacken(FallTone, 2, dt);
            pose.AsItIs();

            Vector3 fall = walker.Part(0).Body.Velocity.Flat;
            if (fall.LengthSquared() < 0.05f) fall = walker.PoseOf(1).Up.Flat;
            fall = fall.Length() < 0.01f ? Vector3.Forward : fall.Normalized;
            Vector3 side = Vector3.Cross(Vector3.Up, fall).Flat.Normalized;
            for (int s = 0; s < 2; s++)
            {
                int upper = 3 + 6 * s;
                Vector3 outward = s == 0 ? -side : side;
                Vector3 brace = (fall * 0.75f + Vector3.Down * 0.55f + outward * 0.25f).Normalized;
                Vector3 now = pose.Rot(upper) * (walker.measures.RestRot(upper).Inverted * Vector3.Down);
                pose.SetRot(upper, Turn.Between(now, brace) * pose.Rot(upper));
                pose.Hang(upper + 1, Turn.Euler(-25, 0, 0));
                pose.Hang(upper + 2, Turn.Euler(-35, 0, 0));
            }

            pose.Hang(1, Turn.Euler(8, 0, 0));
            bool leaning = Vector3.Dot(walker.PoseOf(1).Up, fall) > 0;
            pose.Hang(2, Turn.Euler(leaning ? -18 : 14, 0, 0));
            for (int s = 0; s < 2; s++)
            {
                int thigh = 6 + 6 * s;
                pose.Hang(thigh, Turn.Euler(-28, 0, s == 0 ? -4 : 4));
                pose.Hang(thigh + 1, Turn.Euler(42, 0, 0));
                pose.Hang(thigh + 2, Turn.Euler(-10, 0, 0));
            }

            pose.MarkPlaced();
        }

        public void Lying(float dt)
        {
            Pose pose = walker.pose;
            walker.muscles.Slacken(LyingTone, 1.5f, dt);
            pose.AsItIs();
            for (int k = 1; k < Parts; k++) pose.Hang(k, Pose.LyingTurn(k));
            pose.MarkPlaced();
        }
    }
}
