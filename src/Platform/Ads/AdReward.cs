namespace Platform.Ads;

/// <summary>The placement and reward a watched rewarded advertisement granted.</summary>
public sealed record AdReward(string Placement, string RewardName, int Amount);
