/*
 * Decides which events an ending advertisement raises: only a rewarded one grants anything.
 */
namespace Platform.Ads;

public enum AdKind
{
    Interstitial,
    Rewarded,
}
