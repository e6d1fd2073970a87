/*
 * Has IconFiles write its whole set of icons into a temporary folder, then reads the results back
 * from their raw bytes. PNG pixels are compared with a fresh painting, the ICO and ICNS containers
 * are walked entry by entry, and each written file is matched byte for byte with its committed
 * twin. The desktop entry test reads only the repository. xUnit builds a new instance for each
 * test, so no test sees another's folder, and Dispose clears it away.
 */
using System.Buffers.Binary;
using System.Text;

namespace TrayTable.Desktop.Tests;

/// <summary>The icon files the release packs: readable by each platform, and what the painter paints today.</summary>
public sealed class IconFilesTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: the folder comes into being when IconFiles.WriteAll writes to it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tray-table-icons-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding TrayTable.sln, so the depth of
    /// the build output does not matter.
    /// </summary>
    private static string Repo()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "TrayTable.sln"))) return d.FullName;
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }

    [Fact]
    public void every_png_is_the_painted_icon_at_its_size()
    {
        IconFiles.WriteAll(_folder);
        foreach (int size in IconFiles.PngSizes)
        {
            PngImage png = PngImage.Read(Path.Combine(_folder, $"tray-table-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            var canvas = new IconCanvas(size);
            AppIcon.Paint(canvas);
            byte[] rgba = canvas.ToRgba();
            // The centre, a point to the lower left and the top right corner: at size 48 these are
            // (24, 24), (16, 32) and (47, 0). Only colour is compared, not alpha.
            foreach ((int x, int y) in new[] { (size / 2, size / 2), (size / 3, size * 2 / 3), (size - 1, 0) })
            {
                int i = (y * size + x) * 4;
                Assert.Equal((rgba[i], rgba[i + 1], rgba[i + 2]), png[x, y]);
            }
        }
    }

    [Fact]
    public void the_ico_and_the_icns_list_pngs_of_the_sizes_they_claim()
    {
        IconFiles.WriteAll(_folder);
        byte[] ico = File.ReadAllBytes(Path.Combine(_folder, "tray-table.ico"));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(7, count);
        for (int n = 0; n < count; n++)
        {
            // A 6-byte header comes before the 16-byte entries, so entry 2 starts at byte 38. Each
            // holds its image's length at byte 8 and its offset from the start of the file at byte
            // 12.
            ReadOnlySpan<byte> entry = ico.AsSpan(6 + 16 * n, 16);
            // The width has one byte, which cannot hold 256, so the format writes that size as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(size, PngWidth(ico.AsSpan(offset, length)));
        }

        byte[] icns = File.ReadAllBytes(Path.Combine(_folder, "tray-table.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new List<int>();
        for (int at = 8; at < icns.Length;)
        {
            // An entry's length counts its own 8 bytes of type and length: 108 means 100 bytes of
            // PNG, with the next entry 108 bytes on.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            sizes.Add(PngWidth(icns.AsSpan(at + 8, length - 8)));
            at += length;
        }
        Assert.Equal([16, 32, 64, 128, 256, 512, 1024], sizes);
    }

    [Fact]
    public void the_committed_icons_are_what_the_painter_paints_now()
    {
        IconFiles.WriteAll(_folder);
        string committed = Path.Combine(Repo(), "packaging", "icons");
        foreach (string fresh in Directory.GetFiles(_folder))
        {
            string name = Path.GetFileName(fresh);
            Assert.True(File.ReadAllBytes(fresh).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(committed, name))),
                $"packaging/icons/{name} is out of date: the painter paints another icon now (write them again with --write-icons packaging/icons)");
        }
    }

    [Fact]
    public void the_desktop_entry_names_the_window_and_the_icon()
    {
        string[] entry = File.ReadAllLines(Path.Combine(Repo(), "packaging", "linux", "tray-table.desktop"));
        // A dock matches a running window to its entry by the window's class, which the window library takes from the title.
        Assert.Contains($"StartupWMClass={Window.Title}", entry);
        Assert.Contains($"Icon={IconFiles.BaseName}", entry);
    }

    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        // The width follows the 8-byte signature and the header chunk's 4-byte length and 4-byte
        // type, hence byte 16.
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }

    public void Dispose()
    {
        // The desktop entry test never creates the folder, and deleting a missing one throws.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
