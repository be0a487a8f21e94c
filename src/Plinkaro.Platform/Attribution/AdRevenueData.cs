namespace Plinkaro.Platform.Attribution;

/// <summary>The ad mediation platform an ad revenue came through; the game mediates its ads through one.</summary>
public enum MediationNetwork
{
    Max,
}

/// <summary>One paid ad impression: the paying network, the mediation platform, the currency and the amount.</summary>
public sealed record AdRevenueData(string? NetworkName, MediationNetwork Mediation, string? Currency, double Amount);
