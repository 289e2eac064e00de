namespace Tessaroc.Demo;

/// <summary>
/// Where the menus send the player on the web. These are stored settings, blank unless someone fills them in, and
/// whatever leads to a blank one is not shown.
/// </summary>
public static class Links
{
    public const string CommunityKey = "tr.link.community";
    public const string DonationKey = "tr.link.donation";
    public const string ChannelKey = "tr.link.channel";
    public const string AuthorKey = "tr.link.author";

    public static string Community => Store.GetString(CommunityKey).Trim();

    public static string Donation => Store.GetString(DonationKey).Trim();

    /// <summary>The channel of the Android edition.</summary>
    public static string Channel => Store.GetString(ChannelKey).Trim();

    /// <summary>The handle of that edition's author.</summary>
    public static string Author => Store.GetString(AuthorKey).Trim();

    public static string ShortChannel => Channel.Split("://")[^1];

    public static void OpenChannel() => Device.OpenWebAddress(Channel);
}
