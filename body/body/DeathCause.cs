/*
 * Names what killed a body, with None as the default value.
 */
namespace Tessaroc;

public enum DeathCause
{
    None,
    Brain,
    BloodLoss,
    Hypoxia,
    Trauma,
}
