using System.Buffers.Binary;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Art2D;
using SkiaSharp;

namespace Curbside.ArtPreview;

/// <summary>
/// The application icon in the files each system installs: hicolor PNGs for Linux
/// (hicolor/NxN/apps/NAME.png), a multi-size .ico for Windows and an .icns for macOS. Both container
/// formats hold PNG images, which Windows reads since Vista and macOS since 10.7.
/// </summary>
internal static class AppIconFiles
{
    /// <summary>The icon's name in the Linux icon theme, the same as the desktop entry's and the AppStream id.</summary>
    public const string LinuxName = "com.curbside.game";

    /// <summary>The .icns element type for each pixel size: the plain and the Retina (@2x) slots.</summary>
    private static readonly (int Size, string Type)[] IcnsTypes =
    {
        (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10"),
        (32, "ic11"), (64, "ic12"), (256, "ic13"), (512, "ic14"),
    };

    public static IEnumerable<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var png = new Dictionary<int, byte[]>();
        foreach (var size in AppIconArt.AllSizes)
        {
            png[size] = Encode(AppIconArt.Draw(size));
        }

        var written = new List<string>();
        foreach (var size in AppIconArt.LinuxSizes)
        {
            var file = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", LinuxName + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, png[size]);
            written.Add(file);
        }

        var ico = Path.Combine(folder, "Curbside.ico");
        File.WriteAllBytes(ico, Ico(AppIconArt.WindowsSizes.Select(s => (s, png[s])).ToList()));
        written.Add(ico);
        var icns = Path.Combine(folder, "Curbside.icns");
        File.WriteAllBytes(icns, Icns(IcnsTypes.Select(t => (t.Type, png[t.Size])).ToList()));
        written.Add(icns);
        return written;
    }

    private static byte[] Encode(Texture texture)
    {
        using var bitmap = Png.ToBitmap(texture);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>ICONDIR, one 16-byte ICONDIRENTRY per image, then the PNG images themselves.</summary>
    private static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        var offset = 6 + (16 * images.Count);
        foreach (var (size, data) in images)
        {
            // A width or height of 256 is written as 0.
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }

        foreach (var (_, data) in images)
        {
            w.Write(data);
        }

        return stream.ToArray();
    }

    /// <summary>"icns" and the file's length, then each element as its type, its length and its PNG, lengths big-endian.</summary>
    private static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> elements)
    {
        var length = 8 + elements.Sum(e => 8 + e.Png.Length);
        var file = new byte[length];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        var at = 8;
        foreach (var (type, data) in elements)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + data.Length);
            data.CopyTo(file, at + 8);
            at += 8 + data.Length;
        }

        return file;
    }
}
