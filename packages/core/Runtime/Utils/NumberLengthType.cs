namespace Orvane.Core.Runtime.Utils;

/// <summary>How many digits a number may show before it is written with a unit.</summary>
public enum NumberLengthType : byte
{
    Short = 1,
    Medium = 2,
    Long = 3,
    VeryLong = 4,
}
