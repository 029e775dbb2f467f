/*
 * Classifies the device as phone or tablet from the screen's pixel size and dots per inch,
 * computed anew on each call.
 */
namespace Orvane.Core.Runtime.Utils;

public static class DeviceUtils
{
    const float MaxTabletAspectRatio = 1.6f;
    const float MinTabletDiagonalInches = 6.5f;

    /// <summary>A tablet is squarer than 1.6 : 1 and larger than 6.5 inches across.</summary>
    public static DeviceType GetDeviceType()
    {
        // Sorting the sides makes the ratio at least 1 and independent of rotation. For example,
        // 1600 x 1200 at 200 dpi has ratio 1.33 and a 10-inch diagonal, so it is a tablet; 2400 x
        // 1080 has ratio 2.22 and is a phone before the diagonal is computed.
        float longSide = Math.Max(Screen.width, Screen.height);
        float shortSide = Math.Min(Screen.width, Screen.height);
        float aspectRatio = longSide / shortSide;
        bool isTablet = aspectRatio < MaxTabletAspectRatio && DeviceDiagonalSizeInInches() > MinTabletDiagonalInches;
        return isTablet ? DeviceType.Tablet : DeviceType.Phone;
    }

    private static float DeviceDiagonalSizeInInches()
    {
        float screenWidth = Screen.width / Screen.dpi;
        float screenHeight = Screen.height / Screen.dpi;
        return MathF.Sqrt(screenWidth * screenWidth + screenHeight * screenHeight);
    }
}
