namespace Tessaroc;

/// <summary>Keeps a part's support record fresh for as long as the part rests on something.</summary>
public sealed class ContactStay : Component, IContactStayListener
{
    HitZone? zone;

    public void OnContactStay(in Contact contact)
    {
        if (zone.Exists()) zone.RecordSupport(contact);
    }

    protected override void OnCreate() => zone = Entity.Get<HitZone>();
}
