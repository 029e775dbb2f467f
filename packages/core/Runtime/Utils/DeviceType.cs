/*
 * Names the two results of DeviceUtils.GetDeviceType; an unset value reads as Phone.
 */
namespace Orvane.Core.Runtime.Utils;

public enum DeviceType
{
    Phone = 0,
    Tablet = 1,
}
