namespace Tessaroc.Demo;

public sealed partial class SandboxEditor
{
    /// <summary>
    /// Where the camera stood over the setup as the fight began. Back in the setup it stands there again, over what
    /// the player placed, and not where the fight left it: behind the man he played, or in a vehicle's seat.
    /// </summary>
    sealed class SetupView
    {
        Vector3 at;
        Quaternion facing;
        bool kept;

        public void Keep(BattleDirector? director)
        {
            if (director.Exists()) (at, facing, kept) = (director.Eye.Position, director.Eye.Rotation, true);
        }

        public void Return(BattleDirector? director)
        {
            if (!kept || !director.Exists()) return;

            director.Following = null;
            director.LookFrom(at, at + facing.Forward);
        }
    }
}
