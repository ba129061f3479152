namespace Platform.Ads;

/// <summary>What the ads back end reports about one paid impression; the revenue is in US dollars when known.</summary>
public sealed record AdImpression(string AdNetwork, string AdUnit, string InstanceName, double? Revenue);
