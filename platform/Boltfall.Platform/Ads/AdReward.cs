/*
 * Carries what a rewarded ad grants; DesktopAdNetwork raises it with amount 1.
 */
namespace Boltfall.Platform.Ads;

public sealed record AdReward(string Label, int Amount);
