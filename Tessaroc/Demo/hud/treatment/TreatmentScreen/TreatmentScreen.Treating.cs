namespace Tessaroc.Demo;

// What a finished gesture and the two buttons do to the patient.
public sealed partial class TreatmentScreen
{
    /// <summary>An overdose above this depresses his breathing.</summary>
    internal const float Overdosed = 0.1f;

    FigurePart? transfusionArm;

    internal void Lift()
    {
        if (examination is not { Medic: var medic, Patient: var patient }) return;

        if (!medic.MedLift(patient))
        {
            View.Toast("Cannot get him up", bad: true);
            return;
        }

        TellHost(NetActionKind.TreatScreenAct, patient.NetId, text: "lift");
        View.Toast(Rosters.Shown(patient.Callsign) + " is back on his feet");
        Close();
    }

    internal void Recruit()
    {
        if (examination is not { Medic: var medic, Patient: var patient }) return;

        bool agreed = medic.Exists() && patient.Exists() && (NetSession.IsPlayingClient
            ? patient.Alive && patient.Team != medic.Team && patient.IsPrisoner
            : patient.Recruit(medic.Team, medic));
        if (!agreed)
        {
            View.Toast("Cannot recruit him yet", bad: true);
            return;
        }

        TellHost(NetActionKind.RecruitPrisoner, patient.NetId);
        View.Toast(Rosters.Shown(patient.Callsign) + " now fights for your side!");
        Close();
    }

    /// <summary>A client's copy of the patient may refuse what the host's will take, so he asks anyway.</summary>
    static bool HostMayAccept(Instrument tool, Gesture work) =>
        NetSession.IsPlayingClient && tool.Count(work.Exam.Medic) > 0 && work.Exam.Valid(tool, work.Part);

    void Finish(Instrument tool, Gesture work)
    {
        (Examination exam, FigurePart part) = (work.Exam, work.Part);
        bool doneHere = work.Treat();
        bool done = doneHere || HostMayAccept(tool, work);

        if (!done) View.Toast("That did nothing", bad: true);
        else if (doneHere && work is InjectionGesture && exam.Vitals.Overdose > Overdosed)
            View.Toast("Painkiller in - OVERDOSE! Breathing depressed!", bad: true);
        else View.Toast(work.Report);

        if (done && tool != Instrument.Thermometer)
        {
            int index = part.Zone is { } zone ? exam.Body.Body.Parts.IndexOf(zone) : -1;
            TellHost(NetActionKind.TreatScreenAct, exam.Patient.NetId, index, tool.Id);
        }

        if (done && work is DripGesture) transfusionArm = part;
        if (done && work is NeedleGesture needle) needle.LetTheAirOut();
        Answer(part, done);
        PutDown();
    }

    /// <summary>
    /// The patient leaves his drip to the screen while he is on it, even one that was hung before it opened.
    /// </summary>
    void Transfusion(CombatBrain patient)
    {
        // A client only counts down between the host's reports.
        if (NetSession.IsPlayingClient)
            patient.Drip(CombatBrain.DripMlPerSecond * Clock.Delta);
        else
            CombatBrain.TransfuseStep(patient, Clock.Delta);

        if (gesture is DripGesture) return;

        if (transfusionArm is not null && patient.TransfusionLeft <= 0)
        {
            View.Toast("Transfusion done");
            transfusionArm = null;
        }

        if (transfusionArm is null) View.Figure.Drip.Hide();
        else View.Figure.Drip.Run(transfusionArm, patient.TransfusionLeft / CombatBrain.FluidBagMl);
    }
}
