using System.Diagnostics.CodeAnalysis;

namespace Tessaroc;

/// <summary>How gore bleeds: into the scene's drops and marks, when there is a scene and blood is on.</summary>
static class GoreBlood
{
    public static bool Flows => TryHost(out _);

    /// <summary>The one of three counts that suits the blood setting.</summary>
    public static int Count(int minimum, int full, int maximum) =>
        BloodLevel.Minimum ? minimum : BloodLevel.Maximum ? maximum : full;

    public static void Emit(DropKind kind, Vector3 position, Vector3 velocity, float diameter, float volume, float life)
    {
        if (TryHost(out IBodyWorld? host))
            host.Droplets.Emit(position, velocity, diameter, volume, kind, 0, life);
    }

    public static void Mark(in RayHit at, Vector3 velocity, float volume, float diameter)
    {
        if (TryHost(out IBodyWorld? host))
            host.SurfaceBlood.DepositSurface(at.Collider, at.Point, at.Normal, velocity, volume, diameter);
    }

    /// <summary>Marks what a loose piece struck, and says whether there was anything to mark.</summary>
    public static bool Mark(in Contact contact, Vector3 velocity, float volume, float diameter)
    {
        if (!Flows || contact.Points.IsEmpty) return false;

        if (!StainsSoldier(contact, volume))
            Mark(new RayHit(contact.Other, contact.Point, contact.Normal, 0), velocity, volume, diameter);
        return true;
    }

    /// <summary>Blood on a soldier goes into his paint: a flat mark would stand off him like a plate.</summary>
    public static bool StainsSoldier(in Contact contact, float volume) =>
        ShotQuery.ZoneOf(contact.Other)?.Owner.Entity.Get<FleshDamage>() is { } flesh
        && flesh.Splash(contact.Other, contact.Point, volume, mayRun: true);

    static bool TryHost([NotNullWhen(true)] out IBodyWorld? host)
    {
        host = BodyGame.World();
        return host is { Started: true } && !BloodLevel.Off;
    }
}
