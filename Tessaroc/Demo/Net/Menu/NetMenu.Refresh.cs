namespace Tessaroc.Demo;

// Writing the browser's widgets again from what is typed and what has been found.
public sealed partial class NetMenu
{
    void RefreshBrowser()
    {
        createPanel?.Shown = tab == 0;
        onlinePanel?.Shown = tab == 1;
        joinPanel?.Shown = tab == 2;
        ShowStrip(tabCreateBtn, tab == 0);
        ShowStrip(tabOnlineBtn, tab == 1);
        ShowStrip(tabJoinBtn, tab == 2);

        // Written without calling the fields' own callbacks: they hold what was typed already.
        foreach (UiField? name in (UiField?[])[nameInputCreate, nameInputOnline, nameInputJoin]) name?.Text = draftName;
        roomInput?.Text = draftRoom;
        portCreateInput?.Text = draftPort;
        portJoinInput?.Text = draftPort;
        relayUrlCreateInput?.Text = draftRelayUrl;
        relayUrlOnlineInput?.Text = draftRelayUrl;
        roomCodeInput?.Text = draftRoomCode;
        ipInput?.Text = draftIp;

        WriteHostHint();
        createErrorText?.Text = Reason(localError);
        if (tab == 1) RefreshOnlineRoomList();
        else if (tab == 2) RefreshDiscoveredList();
    }

    /// <summary>Also as the port is typed, so that the address a friend is told is the one the room will have.</summary>
    void WriteHostHint()
    {
        hostIpInfoText?.Text = createOnline
            ? L("Online mode: the room goes on the public list of the relay by itself and gets a 4-letter code. "
                + "It works over mobile data and Wi-Fi.",
                "Онлайн-режим: комната сама попадает в общий список сервера-посредника и получает код из 4 символов. "
                + "Работает через мобильный интернет и Wi-Fi.")
            : L("Your IPv4 address(es) for friend (LAN / Radmin / Hamachi): ",
                "Ваши IP-адреса для друга (LAN / Radmin / Hamachi): ") + AddressList() + ":" + ParsedPort();
    }

    static void ShowStrip(UIKit.ButtonParts? button, bool selected) => button?.Accent.Shown = selected;

    static string AddressList()
    {
        List<string> addresses = NetUtil.GetLocalIPv4List();
        return addresses.Count == 0 ? "127.0.0.1" : string.Join("  /  ", addresses);
    }
}
