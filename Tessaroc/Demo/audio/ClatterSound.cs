/*
 * Waits for a contact at a relative speed of 0.8 or more, plays one sound through the current
 * Acoustics, then disables and destroys itself; softer contacts leave it waiting.
 */
namespace Tessaroc.Demo;

/// <summary>Makes a dropped object sound the first time it lands firmly.</summary>
public sealed class ClatterSound : Component, IContactListener
{
    const float QuietestSpeed = 0.8f;

    public SoundClip? Clip;
    public float Level = 1;

    public void OnContactBegin(in Contact contact)
    {
        float speed = contact.RelativeVelocity.Length();
        if (!Enabled || speed < QuietestSpeed || Acoustics.Instance is not { } acoustics) return;

        // The level is about 0.57 at the threshold speed and full from 2.1 upwards.
        if (Clip != null) acoustics.Foley(Entity.Position, Clip, MathF.Min(speed / 3 + 0.3f, 1) * Level, range: 25);
        else acoustics.RifleDrop(Entity.Position, 0.5f * speed);

        // A further contact arriving before the component is gone fails the Enabled test above.
        Enabled = false;
        Destroy();
    }
}
