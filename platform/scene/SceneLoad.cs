namespace Tessaroc.Platform;

/// <summary>A change of scene under way. The scene is built in one go, on the frame it is activated.</summary>
public sealed class SceneLoad
{
    /// <summary>Where <see cref="Progress"/> waits while activation is held.</summary>
    public const float Ready = 0.9f;

    internal SceneLoad(string name) => Name = name;

    public string Name { get; }

    /// <summary>0 at first, <see cref="Ready"/> from the next frame, and 1 once the scene has taken over.</summary>
    public float Progress { get; private set; }

    public bool IsDone => Progress >= 1;

    /// <summary>Keeps the old scene running until it is cleared again.</summary>
    public bool HoldActivation { get; set; }

    /// <summary>True when the time has come to activate.</summary>
    internal bool Advance()
    {
        Progress = HoldActivation ? Ready : 1;
        return IsDone;
    }
}
