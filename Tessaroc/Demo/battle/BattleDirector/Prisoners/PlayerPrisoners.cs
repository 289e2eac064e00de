using static Tessaroc.Demo.BattleDirector;
using static Tessaroc.Demo.PrisonerRules;
using Captivity = Tessaroc.Demo.CombatBrain.Captivity;

namespace Tessaroc.Demo;

/// <summary>
/// The player's own prisoners: winning one over, leading them in a column, and standing them at a wall before a
/// firing squad of his side. The war step leaves these alone.
/// </summary>
public sealed partial class PlayerPrisoners
{
    const float RecruitReach = 5.2f;
    const float EscortReach = 6;

    readonly BattleDirector director;

    /// <summary>The frame in which K last took a prisoner along.</summary>
    int escortKeyFrame = -1;

    public PlayerPrisoners(BattleDirector director) => this.director = director;

    Entity Eye => director.Eye;

    CombatBrain? Possessed => director.Possessed;

    /// <summary>The prisoners who walk behind the player, first to last.</summary>
    public List<CombatBrain> PlayerEscorted { get; } = [];

    public CombatBrain? FindCaptiveForRecruit()
    {
        if (!IsAlive(Possessed)) return null;
        if (Possessed.PrisonerNear(RecruitReach) is { } near) return near;

        foreach (CombatBrain led in PlayerEscorted)
        {
            if (IsAlive(led) && led.Team != Possessed.Team) return led;
        }

        return null;
    }

    public CombatBrain? FindCaptiveForEscort()
    {
        if (!IsAlive(Possessed)) return null;

        var nearest = new Lowest<CombatBrain>(EscortReach);
        foreach (CombatBrain soldier in CombatBrain.All)
        {
            if (IsEnemyPrisoner(soldier) && !IsPlayersPrisoner(soldier))
                nearest.Offer(soldier, Vector3.FlatDistance(soldier.Here, Possessed.Here));
        }

        return nearest.Item;
    }

    public bool TryPlayerRecruit()
    {
        if (Possessed is not { } player || FindCaptiveForRecruit() is not { } prisoner) return false;

        if (prisoner.Entity.Get<WoundBleeding>()?.OpenBleeding > 0.08f)
        {
            director.Say("Bandage the prisoner first [USE / E]");
            UISound.Toggle(false);
            return false;
        }

        PlayerEscorted.Remove(prisoner);
        PlayerLineup.Remove(prisoner);
        if (WorldLinks.Network.IsPlayingClient)
        {
            AskHost(NetActionKind.RecruitPrisoner, prisoner.NetId);
        }
        else
        {
            if (!prisoner.Recruit(player.Team, player)) return false;

            director.Say("Recruited to your side: " + Rosters.Shown(NameOf(prisoner)));
        }

        UISound.Confirm();
        return true;
    }

    /// <summary>Refused on a client: the host knows no such request, and so no line-up can follow either.</summary>
    /// <summary>
    /// Whether K takes a prisoner along in this frame, or has taken one. The drone replay's prompt is opened by K too,
    /// and one press beside a prisoner did both; the prisoner is at hand, and the prompt has its button.
    /// </summary>
    public bool TakesEscortKey => escortKeyFrame == Clock.Frame
        || (!WorldLinks.Network.IsPlayingClient && Possessed is { } player && IsAlive(player)
            && !player.Body.Vehicle.Exists() && !WorldLinks.Screens.TreatmentShown
            && FindCaptiveForEscort() is not null);

    public bool TryPlayerTakeEscort()
    {
        if (WorldLinks.Network.IsPlayingClient || Possessed is not { } player) return false;
        if (FindCaptiveForEscort() is not { } prisoner) return false;

        LeaveCaptor(prisoner);
        director.Reprieve(prisoner);
        Hold(prisoner, Captivity.Escorted, player.Here);
        PlayerEscorted.Add(prisoner);
        UISound.Confirm();
        director.Say($"Leading prisoners: {PlayerEscorted.Count} — bring them to a wall and press \"TO THE WALL\"");
        return true;
    }

    public void UpdatePlayerPrisoners()
    {
        DropStragglers();
        if (IsAlive(Possessed)) PlaceColumn(Possessed.Here);
        UpdateLineup();
    }

    bool IsEnemyPrisoner(CombatBrain soldier) =>
        IsAlive(soldier) && soldier.IsPrisoner && IsAlive(Possessed) && soldier.Team != Possessed.Team;

    /// <summary>Whether the player leads him, or has him at the wall.</summary>
    public bool IsPlayersPrisoner(CombatBrain soldier) =>
        PlayerEscorted.Contains(soldier) || PlayerLineup.Contains(soldier);

    void Hold(CombatBrain prisoner, Captivity state, Vector3 place)
    {
        prisoner.HeldBy(Possessed, state, place);
    }

    public void ReadPrisonerKeys()
    {
        if (Input.Down(Key.J) || director.Touch.TouchRecruitPulse) TryPlayerRecruit();
        if ((Input.Down(Key.K) || director.Touch.TouchEscortPulse) && TryPlayerTakeEscort() && Input.Down(Key.K))
            escortKeyFrame = Clock.Frame;
        if (director.Touch.TouchWallLineupPulse) TryPlayerLineupAtWall();
        if (director.Touch.TouchExecuteFirePulse) TriggerPlayerExecutionFire();
        if (!Input.Down(Key.L)) return;

        bool awaitingOrder = PlayerLineup.Count > 0 && !PlayerExecutionFiring && PlayerEscorted.Count == 0;
        if (awaitingOrder) TriggerPlayerExecutionFire();
        else TryPlayerLineupAtWall();
    }

    void DropStragglers()
    {
        for (int i = PlayerEscorted.Count - 1; i >= 0; i--)
        {
            CombatBrain led = PlayerEscorted[i];
            if (IsEnemyPrisoner(led)) continue;

            PlayerEscorted.RemoveAt(i);
            if (IsAlive(led) && led.Captive == Captivity.Escorted)
                led.LetGoByPlayer();
        }
    }

    /// <summary>They walk in a zigzag, so that none treads on the heels of the one before him.</summary>
    void PlaceColumn(Vector3 head)
    {
        Vector3 back = -LevelOrForward(Eye.Forward);
        Vector3 left = Vector3.Cross(Vector3.Up, back);
        for (int i = 0; i < PlayerEscorted.Count; i++)
        {
            float aside = i == 0 ? 0 : 0.45f * (i % 2 == 1 ? 1 : -1);
            Vector3 place = head + (2 + 1.25f * i) * back + aside * left;
            Hold(PlayerEscorted[i], Captivity.Escorted, Navigation.Snap(place, 2.5f));
        }
    }
}
