namespace Tessaroc.Demo;

/// <summary>
/// The light layer along the screen's edges: both sides' strength on top and, for a soldier, his weapon and his
/// condition in the lower corners. It stands in for the panels in <c>hud/replaced</c>.
/// </summary>
sealed class TacticalHud
{
    readonly TopBar topBar;
    readonly PointRow points;
    readonly WeaponBlock weapon;
    readonly KeySlots keys;
    readonly ConditionBlock condition;
    readonly AidHints aidHints;

    public TacticalHud(UiElement root, BattleDirector director)
    {
        UiNode layer = UIKit.Node(root, "Tactical HUD").Fill();
        topBar = new TopBar(layer, director);
        points = new PointRow(layer, director);
        weapon = new WeaponBlock(layer);
        keys = new KeySlots(layer);
        condition = new ConditionBlock(layer);
        aidHints = new AidHints(layer);
    }

    /// <inheritdoc cref="TopBar.Covers"/>
    public ReadOnlySpan<Rect> Covers => topBar.Covers;

    public void Refresh(CombatBrain? player, bool touch)
    {
        topBar.Refresh();
        points.Refresh();
        weapon.Refresh(player, touch);
        keys.Refresh(touch ? null : player);
        condition.Refresh(player, touch);
        aidHints.Refresh(touch || !GameSettings.ActionPrompts ? null : player);
    }
}
