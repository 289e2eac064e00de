using System.Net.Sockets;

namespace Tessaroc.Tests;

/// <summary>The room that a player never named is named after him, in his language, whatever he was called before.</summary>
public sealed class NetMenuRoomNameTests : IDisposable
{
    readonly Stage stage = Stage.Headless();

    public void Dispose()
    {
        NetSession.LeaveSession(loadMenu: false);
        stage.Dispose();
    }

    [Theory]
    [InlineData(false, "Create", "Guest's Room")]
    [InlineData(true, "Создать", "Комната игрока Guest")]
    public void A_room_he_never_named_follows_his_name_as_he_types_it_and_after_he_joined_under_it(bool russian,
        string tab, string room)
    {
        stage.OpenMenu(russian).Follow("Multiplayer", tab);
        stage.Type(Field(russian ? "Игрок" : "Player"), "Guest");
        Assert.Equal(room, Field(room).Text);

        // He tries another's room under that name, and comes back to the menu: the room kept from before he typed it
        // is no name of his own.
        using Socket refusing = Loopback.Refusing(out int port);
        NetSession.Ensure().JoinRoom("127.0.0.1", port, "Guest");
        stage.Until(() => !NetSession.Active, "the refused join", 30);
        stage.Click(russian ? "Назад" : "Back");
        stage.RunFrames(2);
        stage.Follow("Multiplayer", tab);
        Assert.Equal(room, Field(room).Text);
        Assert.DoesNotContain(Scenes.FindAll<UiField>(), field => field.Text.EndsWith("'s Room", StringComparison.Ordinal)
            && field.Text != room);
    }

    static UiField Field(string text) => Scenes.FindAll<UiField>().Single(field => field.Text == text);
}
