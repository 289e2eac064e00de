namespace Tessaroc.Demo;

public sealed partial class CombatBrain
{
    sealed partial class Crew
    {
        /// <summary>
        /// Where he is posted among the vehicles: the seat he has claimed and walks to, and the crew seat or lift
        /// that the motor pool, a scenario or the editor gave him. His name on a vehicle's seat and his own note of
        /// it change together here, so that neither outlives the other.
        /// </summary>
        sealed class Posting(CombatBrain brain)
        {
            Vehicle? claimed;
            int seatIndex;
            float claimedAt;
            Vehicle? crewOf;
            int crewSeat;
            Vehicle? lift;
            float noCrewUntil;

            static float Now => Clock.Now;

            /// <summary>The vehicle whose seat he has claimed and walks to; null once he is in it, or with none.</summary>
            internal Vehicle? Claimed => claimed;

            internal int Seat => seatIndex;

            internal float ClaimedAt => claimedAt;

            internal Vehicle? CrewOf => crewOf;

            internal int CrewSeat => crewSeat;

            internal Vehicle? Lift => lift;

            /// <summary>No crew seat is given him again before this time, after he failed to reach one.</summary>
            internal float NoCrewUntil => noCrewUntil;

            /// <summary>His name on the seat, and when he put it there.</summary>
            internal void Claim(Vehicle vehicle, int seat)
            {
                (claimed, seatIndex, claimedAt) = (vehicle, seat, Now);
                vehicle.Claims[seat] = brain;
            }

            /// <summary>Takes his name off the seat, if it is still there, and forgets the claim.</summary>
            internal void DropClaim()
            {
                if (claimed.Exists() && seatIndex < claimed.Claims.Length && claimed.Claims[seatIndex] == brain)
                    claimed.Claims[seatIndex] = null;
                claimed = null;
            }

            /// <summary>He sits in the seat he claimed: the walk to it is over, the seat is his by riding it.</summary>
            internal void Aboard() => claimed = null;

            /// <summary>A crew seat given him, which ends any lift.</summary>
            internal void JoinCrew(Vehicle vehicle, int seat) => (crewOf, crewSeat, lift) = (vehicle, seat, null);

            /// <summary>A crew seat he already sits in, or takes at once.</summary>
            internal void CrewAt(Vehicle vehicle, int seat) => (crewOf, crewSeat) = (vehicle, seat);

            internal void LeaveCrew() => crewOf = null;

            /// <summary>He could not reach the crew seat in time: it is not his, nor is any other for a while.</summary>
            internal void GiveUpCrew(float again) => (crewOf, noCrewUntil) = (null, Now + again);

            /// <summary>A crew vehicle wrecked or gone is his crew no longer.</summary>
            internal void ForgetLostCrew()
            {
                if (crewOf is not null && (!crewOf.Exists() || crewOf.Wrecked)) crewOf = null;
            }

            internal void TakeLift(Vehicle vehicle) => lift = vehicle;

            internal void LoseLift() => lift = null;

            /// <summary>No crew, no lift and no claim: he goes his own way, or his leader's.</summary>
            internal void Unassign()
            {
                (crewOf, lift) = (null, null);
                DropClaim();
            }
        }
    }
}
