using System.Diagnostics.CodeAnalysis;

namespace Tessaroc;

/// <summary>
/// The soldier that a body belongs to, as far as the gore needs him: his body, and the cuts that he, who knows
/// whether he still stands and what the loss does to him, makes to it.
/// </summary>
public interface IBodyOwner
{
    /// <summary>The engine's number for him, the same in every run of a battle.</summary>
    int Id { get; }

    Entity Entity { get; }

    RagdollBody Body { get; }

    /// <summary>Cuts a part off and flings it by an impulse. A negative stump damage means the usual one.</summary>
    void LoseLimb(HitZone part, Vector3 impulse, float stumpDamage, bool arterial, bool venous);

    /// <summary>Cuts him in two at the waist, and says whether it was done.</summary>
    bool BisectTorso(Vector3 cutWorld, Vector3 impulse, float severity);

    /// <summary>Whether the owner is there to be asked: an engine object that has not been destroyed.</summary>
    static bool Exists([NotNullWhen(true)] IBodyOwner? owner) => owner is Thing thing && thing.Exists();
}
