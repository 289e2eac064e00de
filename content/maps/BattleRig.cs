namespace Tessaroc.Content;

/// <summary>What every battle scene needs beside its map: the camera, the world host and the director.</summary>
public static class BattleRig
{
    public static BattleDirector Install(Entity alphaBase, Entity bravoBase)
    {
        var camera = new Entity("Main Camera") { Position = alphaBase.Position + new Vector3(0, 14, -14) };
        camera.LookAt(alphaBase.Position + Vector3.Forward * 30);
        Camera view = camera.Add<Camera>(lens => (lens.IsMain, lens.Near, lens.Far) = (true, 0.1f, 220));

        // The free sandbox clears the map away and keeps this root, so the template and the lab's player live here.
        var root = new Entity("Battle");
        Entity template = SoldierTemplate.Create(root);
        CharacterMover player = new Entity("Lab player", root, active: false).Add<CharacterMover>();

        // The host will not start without a soldier. This one becomes the first of his side's roster.
        ArenaTarget first = template.Clone(alphaBase.Position + Vector3.Up * 0.035f, Quaternion.Identity).Require<ArenaTarget>();
        first.Entity.Name = "Soldier";
        first.Entity.Active = true;
        ReconstructionDemo host = new Entity("World host", root)
            .Add<ReconstructionDemo>(world => (world.View, world.Player, world.SceneTargets) = (view, player, [first]));

        return root.Add<BattleDirector>(director =>
        {
            (director.Host, director.SoldierTemplate) = (host, template);
            (director.Teams[0].Base, director.Teams[1].Base) = (alphaBase, bravoBase);
            director.Teams[0].Attack = director.Teams[1].Attack = true;
        });
    }
}
