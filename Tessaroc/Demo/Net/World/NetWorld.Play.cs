namespace Tessaroc.Demo;

// The rockets of a network battle. The host's rocket flies and strikes there; each client flies one of its own from
// the same point that only shows, and vanishes where it strikes. The blast comes to them as its own event.
public sealed partial class NetWorld
{
    const string RocketKit = "rpg7";

    public void OnHostRocketLaunch(ArenaTarget? shooter, Vector3 position, Vector3 direction, Vector3 inherit)
    {
        if (!Listening) return;

        writer.Reset(NetMsg.GameEvent);
        writer.WriteByte((byte)NetEventKind.RocketLaunch);
        writer.WriteInt(shooter.OrNull()?.Brain.OrNull()?.NetId ?? 0);
        writer.WriteVec3(position);
        writer.WriteVec3(direction);
        writer.WriteVec3(inherit);
        Session!.BroadcastClientsTcp(writer.ToArray(), -1);
    }

    void ShowRocket(NetReader r)
    {
        int shooterId = r.ReadInt();
        Vector3 at = r.ReadVec3();
        Vector3 direction = r.ReadVec3();
        Vector3 inherit = r.ReadVec3();
        if (!Within(at) || !Within(direction) || !Within(inherit) || direction.LengthSquared() < 1e-8f) return;

        ArenaTarget? shooter = registry.SoldierById(shooterId).OrNull()?.Body.OrNull();
        Rocket rocket = Rocket.Fire(shooter, WeaponCatalog.Get(RocketKit)?.Kit, at, direction, inherit);
        rocket.RemoteProxy = true;
    }

    void ForgetDrones() => ClearClientDroneProxies();
}
