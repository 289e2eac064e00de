namespace Tessaroc.Demo;

/// <summary>What the world knows of one side of the battle: its name, its colour, its base and its part.</summary>
public interface ISide
{
    string Name { get; }

    Color Color { get; }

    /// <summary>Where its soldiers spawn and feel at home, and what the enemy makes for.</summary>
    Entity? Base { get; }

    bool Attack { get; }
}
