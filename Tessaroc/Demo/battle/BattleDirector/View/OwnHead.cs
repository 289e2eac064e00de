using static Tessaroc.Demo.BattleDirector;

namespace Tessaroc.Demo;

/// <summary>
/// The player's head, and at times his right arm, hidden from his own camera while their shadows stay. Wounds and kit
/// come and go, so the head is looked over again four times a second.
/// </summary>
public sealed class OwnHead
{
    const float RescanSeconds = 0.25f;

    readonly BattleDirector director;
    readonly List<(Visual Piece, ShadowCasting Former)> hiddenHead = [];
    readonly List<Visual> headPieces = [];
    readonly OwnSleeves sleeves = new();
    float nextHeadScan;
    bool rightArmHidden;

    public OwnHead(BattleDirector director) => this.director = director;

    /// <summary>Hides the player's head from his own camera, leaving its shadow, or brings it back.</summary>
    public void Show(bool show, bool rightArm = false)
    {
        if (show)
        {
            RestoreHead();
            return;
        }

        bool current = hiddenHead.Count > 0 && Clock.RealNow < nextHeadScan && rightArm == rightArmHidden;
        if (current || director.Possessed is not { } soldier) return;

        nextHeadScan = Clock.RealNow + RescanSeconds;
        rightArmHidden = rightArm;
        RestoreHead();

        RagdollBody body = RagdollOf(soldier);
        LeaveOnlyShadow(body.Head.Entity);
        LeaveOnlyShadow(body.Chest.Entity.Child("Neck"));
        if (rightArm) LeaveOnlyShadow(body.UpperArms[1].Entity);
    }

    /// <summary>Draws his sleeves to their true girth while the camera is at his eyes; none gives them back.</summary>
    public void SeenFromEyes(RagdollBody? body) => sleeves.SeenFrom(body);

    /// <summary>Shows all of him again, as when the player leaves him.</summary>
    public void Restore()
    {
        RestoreHead();
        sleeves.Restore();
    }

    /// <summary>Has the head looked over again at the next chance, as when the view changes.</summary>
    public void LookOverSoon() => nextHeadScan = 0;

    public void RestoreHead()
    {
        foreach ((Visual piece, ShadowCasting former) in hiddenHead) piece.OrNull()?.Shadows = former;
        hiddenHead.Clear();
    }

    void LeaveOnlyShadow(Entity? part)
    {
        headPieces.Clear();
        part?.CollectInChildren(headPieces, includeInactive: true);
        foreach (Visual piece in headPieces)
        {
            if (piece.Shadows == ShadowCasting.ShadowOnly) continue;

            hiddenHead.Add((piece, piece.Shadows));
            piece.Shadows = ShadowCasting.ShadowOnly;
        }
    }
}
