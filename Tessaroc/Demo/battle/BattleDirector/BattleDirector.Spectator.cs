namespace Tessaroc.Demo;

// The spectator's camera, as the interface, the menus and scripts steer it. SpectatorCamera keeps it.
public sealed partial class BattleDirector
{
    internal SpectatorCamera SpectatorCamera { get; }

    /// <summary>Metres a second.</summary>
    public float FlySpeed { get => SpectatorCamera.FlySpeed; set => SpectatorCamera.FlySpeed = value; }

    /// <summary>Degrees of turn for one unit of look input, the spectator's and the player's alike.</summary>
    public float LookSensitivity { get; set; } = 2.2f;

    /// <summary>The soldier that the spectator's camera circles.</summary>
    public CombatBrain? Following { get => SpectatorCamera.Following; set => SpectatorCamera.Following = value; }

    /// <summary>The opening view, from above and behind the first team's base.</summary>
    public void ShowStart() => SpectatorCamera.ShowStart();

    public void LookFrom(Vector3 position, Vector3 target) => SpectatorCamera.LookFrom(position, target);

    public void Follow(CombatBrain? soldier) => SpectatorCamera.Follow(soldier);

    /// <summary>Selects a soldier and looks at him from behind and above.</summary>
    public void JumpTo(CombatBrain? soldier) => SpectatorCamera.JumpTo(soldier);
}
