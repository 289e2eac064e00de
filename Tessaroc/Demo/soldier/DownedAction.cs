namespace Tessaroc.Demo;

/// <summary>What a soldier who lies on the ground is doing there.</summary>
public enum DownedAction
{
    Still,
    Clutch,
    Crawl,
    Roll,
}
