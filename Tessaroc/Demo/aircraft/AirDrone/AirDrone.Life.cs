namespace Tessaroc.Demo;

// What every kind does alike at the ends of a flight: it joins its kind's list, tells those who wait for the end
// once, and at the end falls silent and goes.
public abstract partial class AirDrone
{
    /// <summary>Puts the drone on its kind's list, or takes it off.</summary>
    protected abstract void Enlist(bool on);

    /// <summary>Raises the kind's <c>Ended</c> event, which <see cref="Once"/> then clears.</summary>
    protected abstract void RaiseEnded();

    protected override void OnDestroy() => RaiseEnded();

    protected static void Enlist<TKind>(List<TKind> kind, TKind drone, bool on)
    {
        if (on) kind.Add(drone);
        else kind.Remove(drone);
    }

    /// <summary>Takes the handlers out of the event, so that a flight's end is told once, whoever ends it.</summary>
    protected static THandler? Once<THandler>(ref THandler? handlers) where THandler : Delegate
    {
        THandler? taken = handlers;
        handlers = null;
        return taken;
    }

    /// <summary>The flight is over: those waiting hear it, the rotors stop and the drone goes.</summary>
    protected void Finish()
    {
        RaiseEnded();
        if (buzz.Exists()) buzz.Stop();
        Entity.Destroy();
    }
}
