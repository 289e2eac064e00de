namespace Tessaroc.Content;

/// <summary>Builds the world host of a scene, with the first-person walker that it insists on.</summary>
public static class WorldHost
{
    const float WalkerHeight = 1.8f;

    /// <summary>Call it last: the host measures the ground and registers the soldiers that exist by then.</summary>
    /// <param name="view">The scene's camera.</param>
    /// <param name="configure">Sets the host up before it wakes.</param>
    public static ReconstructionDemo Create(Camera view, Action<ReconstructionDemo>? configure = null)
    {
        var root = new Entity("World");
        CharacterMover walker = Walker(root);

        // The host will not start on an empty list, so a scene without soldiers names one who has no body.
        List<ArenaTarget> soldiers = Scenes.FindAll<ArenaTarget>();
        if (soldiers.Count == 0) soldiers.Add(new Entity("Nobody", root, active: false).Add<ArenaTarget>());

        return root.Add<ReconstructionDemo>(host =>
        {
            host.View = view;
            host.Player = walker;
            host.SceneTargets = [.. soldiers];
            host.AcceptInput = false;
            configure?.Invoke(host);
        });
    }

    /// <summary>It is inactive until a lab wants it.</summary>
    static CharacterMover Walker(Entity parent)
    {
        var player = new Entity("Player", parent, active: false);
        player.Add<ShooterRig>();
        CharacterMover walker = player.Add<CharacterMover>();
        walker.Height = WalkerHeight;
        walker.Radius = 0.3f;
        walker.Center = WalkerHeight / 2 * Vector3.Up;
        return walker;
    }
}
