namespace Tessaroc.Demo;

/// <summary>
/// One player's controls for his soldier. A one-shot flag is cleared by the physics step that saw it; a press time is
/// compared with the last one served, so that each press acts once however many steps read it.
/// </summary>
public struct PlayerInput
{
    /// <summary>The way to walk, in the world. Only its heading counts.</summary>
    public Vector3 Move;
    public Vector3 AimPoint;
    public bool Run;
    public bool Crouch;
    public bool Aim;
    public bool Fire;
    public bool Reload;
    public bool PickUp;
    public bool Drag;
    public bool FirstPerson;
    public bool Throw;
    public bool Jump;
    public bool Prone;

    /// <summary>The weapon slot asked for, counted from 1; 0 asks for none.</summary>
    public int Weapon;
    public float Lean;
    public float Throttle;
    public float Steer;
    public float UseAt;
    public bool Brake;
    public int SeatTo;
    public float SeatAt;
    public float BandageAt;
    public float InjectAt;
    public float MedicAt;
    public float RestAt;

    public void ClearOneShots()
    {
        Reload = false;
        PickUp = false;
        Drag = false;
        Throw = false;
        Jump = false;
        Weapon = 0;
    }
}
