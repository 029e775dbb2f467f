/*
 * Pairs a failure's code with its text; DesktopAdNetwork raises these codes for loads and shows
 * that fail.
 */
namespace Boltfall.Platform.Ads;

public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NotInitialized = -5;
    public const int NoUnitId = -6;
    public const int NotReady = -24;
    public const int AlreadyShowing = -23;
    public const int DisplayFailed = -4205;
}
