namespace Tessaroc.Demo;

/// <summary>What of the screens over a battle its soldiers and their weapons heed.</summary>
public interface IWorldScreens
{
    /// <summary>The battle is in play, with no menu over it.</summary>
    bool InPlay { get; }

    /// <summary>The main menu is up, over the battle or without one.</summary>
    bool MenuUp { get; }

    /// <summary>The player has stopped the battle's clock for a moment, with no menu over it.</summary>
    bool QuickPause { get; }

    /// <summary>The scenario editor lays out the battle, which waits for its fight.</summary>
    bool Editing { get; }

    /// <summary>The treatment screen is open, and on whom: the medic who works it and his patient.</summary>
    bool TreatmentShown { get; }

    bool TreatmentBy(CombatBrain medic);

    CombatBrain? TreatmentPatient { get; }

    /// <summary>The crosshair's hit marker flashes, as a kill's when it killed.</summary>
    void ShowHitMarker(bool kill);

    /// <summary>The scene's shadows, smoke and detail follow the settings just put into force, as the phone's
    /// controls thin them.</summary>
    void RefreshSceneGraphics();

    /// <summary>A preset of the settings picks the phone's render resolution.</summary>
    void SetResolutionTier(int tier);
}
