namespace Tessaroc.Platform;

// A running component hears of the colliders on its own entity and, if that entity has a body, of all the body's
// colliders. Listeners are called after the step, when every body has its new pose, and may change anything.

public interface IContactListener
{
    /// <summary>Two colliders have begun to touch.</summary>
    void OnContactBegin(in Contact contact);
}

public interface IContactStayListener
{
    /// <summary>After each further step that they go on touching, unless both are asleep.</summary>
    void OnContactStay(in Contact contact);
}

public interface ITriggerListener
{
    /// <summary>
    /// After each step in which a trigger and a solid collider overlap, one of them on a waking body.
    /// </summary>
    void OnTriggerStay(Collider other);
}
