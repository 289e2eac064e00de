namespace Tessaroc.Demo;

// What a remote player asks for once: most of it his own soldier's brain carries out, as the keys of a player at this
// machine would; orders, squads dropped onto the map and drones are the network world's.
public sealed partial class NetWorld : INetSoldiers
{
    const int MostOrderKind = 8;
    const int MostWeaponSlot = 3;
    const int MostSeat = 8;
    const int MostUnit = 1 << 20;

    /// <summary>
    /// Host: one press of a remote player, carried out on his own soldier and on nobody else's. A flood of them is
    /// cut off for the rest of the second.
    /// </summary>
    void HandleHostClientAction(int playerId, NetReader r)
    {
        var kind = (NetActionKind)r.ReadByte();
        int first = r.ReadInt();
        int second = r.ReadInt();
        Vector3 a = r.ReadVec3();
        Vector3 b = r.ReadVec3();
        string text = r.ReadString();
        if (!Within(a) || !Within(b))
        {
            Refused(playerId, PeerFault.NoNumber);
            return;
        }

        if (!TakeActionBudget(playerId)) return;

        HandleHostClientAction(playerId, kind, first, second, a, b, text);
    }

    public void HandleHostClientAction(
        int playerId, NetActionKind kind, int first, int second, Vector3 a, Vector3 b, string text)
    {
        if (kind == NetActionKind.SpawnSquad)
        {
            if (BattleDirector.Instance is not { } director) return;
            if (!OnTheMap(a))
            {
                Refused(playerId, PeerFault.OffTheMap);
                return;
            }

            int team = Math.Clamp(first, 0, 1);
            if (UnitAsked(b) is not { } unit || !director.IsUnitOf(team, unit))
            {
                Refused(playerId, PeerFault.NoSuchUnit);
                return;
            }

            int asked = second == 5 ? 5 : 1;
            int placed = asked == 5 ? director.SpawnFive(team, a, unit)
                : director.SpawnUnit(team, unit, a) is null ? 0 : 1;
            // Fewer came only for the battle's limit, which the host's own message line has said: so is the guest told.
            if (placed < asked) SendNoticeToPlayer(playerId, director.SoldierLimitNotice);
            return;
        }

        if (!Enum.IsDefined(kind))
        {
            Refused(playerId, PeerFault.NoSuchRequest);
            return;
        }

        if (SoldierOf(playerId) is not { } soldier) return;

        switch (kind)
        {
            case NetActionKind.Order:
                CommandOrders.Give(soldier, (CommandOrders.Kind)Math.Clamp(first, 0, MostOrderKind), a);
                break;
            case NetActionKind.LaunchFpv:
                LaunchFpvFor(playerId, soldier);
                break;
            case NetActionKind.LaunchBomber:
                LaunchBomberFor(playerId, soldier);
                break;
            case NetActionKind.DroneControl:
                HostDroneControl(playerId, soldier, first, second, a, b);
                break;
            case NetActionKind.ShootDrone:
                HostShootDrone(playerId, soldier, first, a);
                break;
            default:
                // A slot or a seat that no soldier has would only be ignored further on; it is held here, at the edge.
                if (kind == NetActionKind.WeaponSlot) first = Math.Clamp(first, 0, MostWeaponSlot);
                if (kind == NetActionKind.SeatTo) first = Math.Clamp(first, 0, MostSeat);
                soldier.NetExecuteAction(kind, first, second, a, b, text, this);
                break;
        }
    }

    /// <summary>
    /// Client: men put down on the map, one or five of the unit this player chose for that side. The action has no
    /// field of its own for the unit: it rides in the second point's x, as a whole number, as a capture deploy's
    /// point rides in its position's.
    /// </summary>
    public void SendSpawnSquad(int team, int count, int unit, Vector3 at) =>
        SendClientAction(NetActionKind.SpawnSquad, team, count, at, new Vector3(unit, 0, 0));

    /// <summary>The unit a guest asks men of, if his word for it is a whole number at all.</summary>
    static int? UnitAsked(Vector3 b) => b.X >= 0 && b.X < MostUnit && b.X == MathF.Floor(b.X) ? (int)b.X : null;

    void LaunchFpvFor(int playerId, CombatBrain soldier)
    {
        if (soldier.PlayerLaunch()) SendNoticeToPlayer(playerId, "Запуск FPV-дрона...");
        else if (soldier.Duty != CombatBrain.Role.Operator) SendNoticeToPlayer(playerId, "Этот боец не оператор FPV");
        else if (soldier.Drones <= 0) SendNoticeToPlayer(playerId, "FPV-дроны закончились");
    }

    void LaunchBomberFor(int playerId, CombatBrain soldier)
    {
        if (soldier.PlayerBomb()) SendNoticeToPlayer(playerId, "Запуск дрона-сброса...");
        else if (soldier.Duty == CombatBrain.Role.Bomber) SendNoticeToPlayer(playerId, "Нет доступных дронов / сбросов");
        else SendNoticeToPlayer(playerId, "Этот боец не оператор сброса");
    }
}
