/*
 * Checks the icon containers that AppIcon builds byte by byte, and that the icon files the
 * packages need exist. The container tests pass FakePng as the source of pictures, walk the
 * headers of the result and compare each embedded picture with a fresh FakePng of the same size.
 */
using System.Buffers.Binary;

namespace Boltfall.App.Tests;

public class AppIconTests
{
    /// <summary>
    /// Length and content both depend on the size, so a swapped or shortened picture shows up: 16
    /// gives 56 bytes starting 16, 23, 30.
    /// </summary>
    static byte[] FakePng(int size) => Enumerable.Range(0, 40 + size).Select(i => (byte)(i * 7 + size)).ToArray();

    [Fact]
    public void TheIcoListsEverySizeWithItsOwnPictureAtItsOffset()
    {
        int[] sizes = [16, 48, 255, 256];
        var ico = AppIcon.Ico(sizes, FakePng);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < sizes.Length; i++)
        {
            // Entries of 16 bytes follow a header of 6, so the third starts at 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // 256 pixels is written as 0: the byte holds 1 to 255.
            Assert.Equal(sizes[i] >= 256 ? 0 : sizes[i], entry[0]);
            Assert.Equal(entry[0], entry[1]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(FakePng(sizes[i]), ico.AsSpan(offset, length).ToArray());
        }
    }

    [Fact]
    public void TheIcnsLengthsAddUpAndEachEntryHoldsThePictureOfItsSize()
    {
        var icns = AppIcon.Icns(FakePng);
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        // An entry's length counts its own 8 bytes of type and length: the 56 bytes for size 16
        // are stored with length 64, and the next entry starts 64 further on.
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // Types not named here, ic09 among them, must hold the 512 picture.
            int size = type switch { "icp4" => 16, "icp5" or "ic11" => 32, "icp6" or "ic12" => 64, "ic07" => 128, "ic08" or "ic13" => 256, _ => 512 };
            Assert.Equal(FakePng(size), icns.AsSpan(at + 8, length - 8).ToArray());
            seen.Add(type);
            at += length;
        }
        // The loop alone would also accept a file with no entries.
        Assert.Contains("ic09", seen);
        Assert.Contains("ic07", seen);
    }

    [Fact]
    public void TheRepositoryHoldsTheIconInEverySizeThePackagesUse()
    {
        var dir = Path.Combine(Application.dataPath, "Icon");
        foreach (int size in AppIcon.Sizes) Assert.True(File.Exists(AppIcon.PngPath(dir, size)), $"no {size} px icon in {dir}");
        Assert.True(File.Exists(Path.Combine(dir, "boltfall.ico")));
        Assert.True(File.Exists(Path.Combine(dir, "boltfall.icns")));
    }
}
