/*
 * Turns a cause of death into one of a few fixed records, which name the sequence for DeathScreen,
 * the texts in both languages and the camera's shake, null for none. For picks the record; Title
 * and Subtitle choose the language at each read, so a shared record is not tied to one.
 */
namespace Tessaroc.Demo;

/// <summary>How a death of the player's is shown, and how hard it shakes the camera, if it does.</summary>
sealed record Epitaph(DeathScreen.Kind Kind, (string, string) Titles, (string, string) Subtitles, float? Shake = null)
{
    static readonly Epitaph Blast = new(DeathScreen.Kind.Blast,
        ("TORN APART BY DRONE / BLAST", "ДРОН / ВЗРЫВ РАЗОРВАЛ ВАС"),
        ("Killed by explosive blast wave and shrapnel", "Смертельное поражение ударной волной и осколками"),
        Shake: 4.2f);

    static readonly Epitaph Headshot = new(DeathScreen.Kind.Headshot,
        ("BULLET PIERCED HEAD", "ПУЛЯ ПРОБИЛА ГОЛОВУ"),
        ("Instant fatal headshot", "Мгновенная смерть от попадания в голову"),
        Shake: 3);

    static readonly Epitaph BledOut = new(DeathScreen.Kind.FadeOut,
        ("BLED OUT", "ПОТЕРЯ КРОВИ"),
        ("Critical hemorrhage", "Критическая кровопотеря"));

    static readonly Epitaph Suffocated = new(DeathScreen.Kind.FadeOut,
        ("SUFFOCATED", "УДУШЬЕ"),
        ("Collapsed lungs / lack of oxygen", "Поражение лёгких / нехватка кислорода"));

    static readonly Epitaph Killed = new(DeathScreen.Kind.Dark,
        ("KILLED IN ACTION", "СМЕРТЕЛЬНОЕ РАНЕНИЕ"),
        ("Fatal organ trauma", "Поражение жизненно важных органов"));

    public string Title => InPlayersLanguage(Titles);

    public string Subtitle => InPlayersLanguage(Subtitles);

    /// <summary>
    /// The arms are tried in order, so a blast outweighs the cause: Brain with a blast gives Blast,
    /// not Headshot. On a client, a cause not listed plays the blast sequence under the texts of
    /// Killed, still without a shake. That is a copy, so the shared record stays Dark.
    /// </summary>
    public static Epitaph For(DeathCause cause, bool blast, bool onClient) => cause switch
    {
        _ when blast => Blast,
        DeathCause.Brain => Headshot,
        DeathCause.BloodLoss => BledOut,
        DeathCause.Hypoxia => Suffocated,
        _ => onClient ? Killed with { Kind = DeathScreen.Kind.Blast } : Killed,
    };

    static string InPlayersLanguage((string English, string Russian) text) => Loc.English ? text.English : text.Russian;
}
