namespace Tessaroc.Content.Maps;

/// <summary>What every battle scene needs beside its map: the camera, the world host and the director.</summary>
public static class BattleRig
{
    public static BattleDirector Install(Entity alphaBase, Entity bravoBase)
    {
        var camera = new Entity("Main Camera") { Position = alphaBase.Position + new Vector3(0, 14, -14) };
        camera.LookAt(alphaBase.Position + Vector3.Forward * 30);
        Camera view = camera.Add<Camera>(lens => (lens.IsMain, lens.Near, lens.Far) = (true, 0.1f, 220));
        camera.Add<Listener>();
        ReconstructionDemo host;
        using (Timings.Measure("world host")) host = WorldHost.Create(view);

        // The free sandbox clears the map away and keeps this root, so the template lives here.
        var root = new Entity("Battle");
        root.Add<ContactShadows>();
        Entity template;
        using (Timings.Measure("soldier template")) template = SoldierTemplate.Create(root);
        return root.Add<BattleDirector>(director =>
        {
            (director.Host, director.SoldierTemplate) = (host, template);
            (director.Teams[0].Base, director.Teams[1].Base) = (alphaBase, bravoBase);
            director.Teams[0].Attack = director.Teams[1].Attack = true;
        });
    }
}
