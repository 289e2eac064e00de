/*
 * Holds the state of a point to be captured, and one static list shared by all.
 */
namespace Tessaroc.Demo;

public partial class CapturePoint : Component
{
    public static List<CapturePoint> All { get; } = [];
    public float Radius { get; set; }
    public string Label { get; set; } = "";
    /// <summary>
    /// Starts at −1, which is no index into Present's two slots.
    /// </summary>
    public int Owner { get; set; } = -1;
    public bool HomeBase { get; set; }
    public bool Contested { get; set; }
    public int[] Present { get; } = new int[2];
}
