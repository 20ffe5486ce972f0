/*
 * Checks a classifier that looks at the proportions of the screen first and at its diagonal in
 * inches second, both with given numbers and with the running engine's screen.
 */
using Keepsake.Game.Shell;

namespace Keepsake.Game.Tests.Shell;

/// <summary>Phone or tablet, by the screen's shape and diagonal.</summary>
public sealed class DeviceTypeCheckerTests
{
    /// <summary>
    /// 1080 by 2160 is 2:1 and a phone at whatever density the rows give. 1080 by 1920 has a
    /// diagonal of about 2,203 pixels: 6.498 inches at 339 dpi is a phone, 6.517 at 338 a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 100f, ENUM_Device_Type.Phone)]
    [InlineData(2160, 1080, 0f, ENUM_Device_Type.Phone)]
    [InlineData(1080, 1920, 401f, ENUM_Device_Type.Phone)]
    [InlineData(1536, 2048, 264f, ENUM_Device_Type.Tablet)]
    [InlineData(1536, 2048, 0f, ENUM_Device_Type.Tablet)]
    [InlineData(1920, 1080, 96f, ENUM_Device_Type.Tablet)]
    [InlineData(1080, 1920, 339f, ENUM_Device_Type.Phone)]
    [InlineData(1080, 1920, 338f, ENUM_Device_Type.Tablet)]
    public void Screens_AreSortedByShapeThenDiagonal(int width, int height, float dpi, ENUM_Device_Type expected) =>
        Assert.Equal(expected, DeviceTypeChecker.GetDeviceType(width, height, dpi));

    [Fact]
    public void TheEnginesScreen_IsWhatGetsClassified()
    {
        using var engine = new Platform.Core.Engine();
        // The engine's starting screen counts as a tablet; after Set, the next call sees the new
        // size.
        Assert.Equal(ENUM_Device_Type.Tablet, DeviceTypeChecker.GetDeviceType());
        engine.Screen.Set(1080, 2400, 400f);
        Assert.Equal(ENUM_Device_Type.Phone, DeviceTypeChecker.GetDeviceType());
    }
}
