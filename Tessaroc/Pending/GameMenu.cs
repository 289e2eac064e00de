/*
 * One static state serves the whole game and starts at Playing.
 */
namespace Tessaroc.Demo;

public partial class GameMenu : Component
{
    public enum State { Menu, Playing, Paused }
    public static State Current { get; set; } = State.Playing;
    /// <summary>
    /// Menu and Paused both block, as would any state added later.
    /// </summary>
    public static bool Blocking => Current != State.Playing;
    public static bool QuickPause => false;
    public static GameMenu? Instance => null;
    public void Pause() { }
}
