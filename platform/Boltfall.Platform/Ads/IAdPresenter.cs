namespace Boltfall.Platform.Ads;

/// <summary>Draws the ads of <see cref="DesktopAdNetwork"/>.</summary>
public interface IAdPresenter
{
    /// <summary>Puts a full-screen ad up; the view closes it through <see cref="AdPresentation.Close"/>.</summary>
    void Present(AdPresentation ad);
    void ShowBanner(BannerPosition position, Color background);
    void HideBanner();
}
