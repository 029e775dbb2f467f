/*
 * Checks how a screen is classed as phone or tablet, and what area of the world an orthographic
 * camera shows. Tests set the static Screen values, which Dispose puts back so that they do not
 * leak into other tests.
 */
using Orvane.Core.Runtime.Utils;

namespace Orvane.Packages.Tests.Core.Utils;

public sealed class DeviceUtilsTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    readonly (int w, int h, float dpi) _previous = (Screen.width, Screen.height, Screen.dpi);

    public void Dispose()
    {
        (Screen.width, Screen.height, Screen.dpi) = _previous;
        _engine.Dispose();
    }

    /// <summary>
    /// Both limits must hold. 1536 x 2048 has a ratio of 1.33 and a diagonal of 2560 pixels: 9.7
    /// inches at 264 dpi, but only 6.4 at 400. A ratio of exactly 1.6 already counts as a phone.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, 264f, DeviceType.Tablet)]
    [InlineData(2048, 1536, 264f, DeviceType.Tablet)]
    [InlineData(1080, 2340, 100f, DeviceType.Phone)]
    [InlineData(1080, 2340, 400f, DeviceType.Phone)]
    [InlineData(1536, 2048, 400f, DeviceType.Phone)]
    [InlineData(1000, 1599, 100f, DeviceType.Tablet)]
    [InlineData(1000, 1600, 100f, DeviceType.Phone)]
    public void Tablets_are_squarer_than_one_point_six_and_larger_than_six_and_a_half_inches(int w, int h, float dpi, DeviceType expected)
    {
        (Screen.width, Screen.height, Screen.dpi) = (w, h, dpi);
        Assert.Equal(expected, DeviceUtils.GetDeviceType());
    }

    [Fact]
    public void Camera_tools_measure_what_an_orthographic_camera_sees()
    {
        using var engine = EngineContext.Fresh();
        (Screen.width, Screen.height) = (800, 400);
        var cam = new GameObject("cam", typeof(Camera)).GetComponent<Camera>()!;
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.transform.position = new Vector3(1f, 2f, -10f);

        // The height is 2 * 5 = 10 and the width 10 * 800 / 400 = 20, so the corner lies at (1 -
        // 10, 2 - 5) = (-9, -3).
        Assert.Equal(new Rect(-9f, -3f, 20f, 10f), CameraTools.GetScreenRect(cam));
        using var engine2 = EngineContext.Fresh();
    }
}
