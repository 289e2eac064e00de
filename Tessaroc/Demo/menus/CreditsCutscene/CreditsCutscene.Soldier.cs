/*
 * Takes over the menu's soldier for the credits and gives him back. BorrowSoldier saves his
 * settings and installs ApplySoldierGestures as his pose callback; the callback asks SpeechGesture
 * for targets at the elapsed time, eases the hands and head towards them, and writes the result
 * into the turns it is given. ReturnSoldier removes the callback and restores what was saved.
 */
namespace Tessaroc.Demo;

// The soldier: he lays his rifle aside and talks with his hands.
public sealed partial class CreditsCutscene
{
    const float GestureRate = 8.5f;

    MenuPose? pose;
    (bool HoldRifle, bool RifleActive, float Breathing, float Sway) savedPose;
    (Vector3 Right, Vector3 Left)? hands;
    /// <summary>
    /// Eased between calls like the hands, and cleared when he is borrowed, so nothing carries over
    /// from an earlier showing.
    /// </summary>
    Vector3 headAngles;

    static void DressMulticam(MenuPose soldier)
    {
        List<UniformCatalog.Entry> american = [.. Factions.Uniforms.Where(static entry => entry.Faction == "usa")];
        UniformCatalog.Entry? multicam = american.Find(static entry =>
            $"{entry.Camo} {entry.Id}".Contains("multicam", StringComparison.OrdinalIgnoreCase));
        // Without a multicam entry the faction's first uniform serves; with no entries he keeps
        // what he wears.
        if (american.Count > 0) soldier.Wear(multicam ?? american[0]);
    }

    void BorrowSoldier(MenuPose soldier)
    {
        (pose, hands, headAngles) = (soldier, null, Vector3.Zero);
        // Must come before the changes below, or the scene's own values would be restored at the
        // end.
        savedPose = (soldier.HoldRifle, soldier.Rifle is { Active: true }, soldier.Breathing, soldier.Sway);
        DressMulticam(soldier);
        (soldier.HoldRifle, soldier.Breathing, soldier.Sway) = (false, 1.15f, 0.45f);
        (soldier.CutsceneOverride, soldier.CutscenePose) = (true, ApplySoldierGestures);
        soldier.Rifle?.Active = false;
    }

    void ReturnSoldier()
    {
        if (!pose.Exists()) return;

        (pose.CutsceneOverride, pose.CutscenePose) = (false, null);
        (pose.HoldRifle, pose.Breathing, pose.Sway) = (savedPose.HoldRifle, savedPose.Breathing, savedPose.Sway);
        pose.Rifle.OrNull()?.Active = savedPose.RifleActive;
        // Applied after the override is cleared, so the gestures have no part in this pose.
        pose.Apply(Clock.Now);
    }

    bool ApplySoldierGestures(MenuPose soldier, Quaternion[] turns, float _)
    {
        if (soldier.Bone("Chest") is not { } chest) return false;

        var gesture = SpeechGesture.At(timeline, elapsed);
        // Uses the same capped step as the scene's clock, so a stall doesn't make the hands leap.
        float ease = Scalar.Decay(GestureRate, FrameSeconds);
        (Vector3 right, Vector3 left) = hands ?? (gesture.RightHand, gesture.LeftHand);
        (right, left) = (Vector3.Lerp(right, gesture.RightHand, ease), Vector3.Lerp(left, gesture.LeftHand, ease));
        hands = (right, left);
        headAngles = Vector3.Lerp(headAngles, gesture.Head, ease);

        Quaternion chestTurn = turns[soldier.Find("Chest")];
        TurnHead(soldier, turns, chest);
        // The hand is an offset from the chest, turned with it, so it follows his lean. The elbow
        // is turned but not offset.
        soldier.Arm("Right", chest.LocalPosition + chestTurn * right, chestTurn * gesture.RightElbow, turns);
        soldier.Arm("Left", chest.LocalPosition + chestTurn * left, chestTurn * SpeechGesture.LeftElbow, turns);
        return true;
    }

    void TurnHead(MenuPose soldier, Quaternion[] turns, Entity chest)
    {
        (int headIndex, int chestIndex) = (soldier.Find("Head"), soldier.Find("Chest"));
        if (headIndex < 0) return;

        MenuPose.Part head = soldier.Parts[headIndex];
        // The neck's offset from the chest at rest, swung by the chest's present turn; without it
        // the head would come off when he leans.
        Vector3 neck = chest.LocalPosition + turns[chestIndex] * (head.Pivot - soldier.Parts[chestIndex].RestPosition);
        turns[headIndex] *= Turn.Euler(headAngles);
        head.Place(neck, turns[headIndex]);
    }
}
