/*
 * Steers a join after a claim: Elsewhere redirects the peer, the others try admission here.
 */
namespace Platform.Net.Server.Shared;

internal enum ClaimPlace
{
    /// <summary>
    /// Also the default value; the join proceeds unclaimed.
    /// </summary>
    Unavailable,
    Here,
    Elsewhere,
}
