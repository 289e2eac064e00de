namespace Tessaroc.Platform;

/// <summary>Which colliders a search leaves untried, asked of each before its shape is.</summary>
public interface IPassOver
{
    bool PassesOver(Collider collider);
}
