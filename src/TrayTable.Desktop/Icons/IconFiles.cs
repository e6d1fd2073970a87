using System.Buffers.Binary;
using System.Text;

namespace TrayTable.Desktop;

/// <summary>
/// Writes the game's icon as the files each platform's packaging wants: PNGs at the usual sizes
/// (Linux menus), an .ico (the Windows program) and an .icns (the macOS bundle). Both containers
/// hold PNGs, which every supported Windows and macOS reads.
/// </summary>
internal static class IconFiles
{
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    private static readonly (string Type, int Size)[] IcnsEntries = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public const string BaseName = "tray-table";

    /// <summary>Writes every icon file into <paramref name="folder"/> and returns their paths.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out byte[]? p) ? p : pngs[size] = Paint(size);

        var written = new List<string>();
        foreach (int size in PngSizes)
        {
            string path = Path.Combine(folder, $"{BaseName}-{size}.png");
            File.WriteAllBytes(path, Png(size));
            written.Add(path);
        }
        string ico = Path.Combine(folder, BaseName + ".ico");
        File.WriteAllBytes(ico, Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
        written.Add(ico);
        string icns = Path.Combine(folder, BaseName + ".icns");
        File.WriteAllBytes(icns, Icns(IcnsEntries.Select(e => (e.Type, Png(e.Size))).ToList()));
        written.Add(icns);
        return written;
    }

    /// <summary>The icon painted at one size, as PNG bytes.</summary>
    public static byte[] Paint(int size)
    {
        var canvas = new IconCanvas(size);
        AppIcon.Paint(canvas);
        return PngWriter.Encode(canvas.ToRgba(), size, size);
    }

    private static byte[] Ico(List<(int Size, byte[] Png)> images)
    {
        using var ico = new MemoryStream();
        var head = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)images.Count);
        int offset = head.Length;
        for (int i = 0; i < images.Count; i++)
        {
            Span<byte> entry = head.AsSpan(6 + 16 * i, 16);
            entry[0] = (byte)(images[i].Size >= 256 ? 0 : images[i].Size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], images[i].Png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += images[i].Png.Length;
        }
        ico.Write(head);
        foreach ((_, byte[] png) in images) ico.Write(png);
        return ico.ToArray();
    }

    private static byte[] Icns(List<(string Type, byte[] Png)> entries)
    {
        using var icns = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        icns.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + entries.Sum(e => 8 + e.Png.Length));
        icns.Write(word);
        foreach ((string type, byte[] png) in entries)
        {
            icns.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            icns.Write(word);
            icns.Write(png);
        }
        return icns.ToArray();
    }
}
