/*
 * Joins the carrier fight before taking the stage's snapshot as its picture.
 */
namespace Tessaroc.Tools;

static class ZzExplore
{
    [Shot("zz-carriers")]
    static Picture Explore(Stage stage)
    {
        BattleDirector director = stage.JoinCarrierFight();
        return stage.Snapshot();
    }
}
