namespace Tessaroc;

/// <summary>
/// The place for a simulation of blood sheeting down walls. There is none, so it is never ready and blood on walls is
/// shown by ordinary marks.
/// </summary>
public static class BloodSheets
{
    public static bool Ready => false;
}
