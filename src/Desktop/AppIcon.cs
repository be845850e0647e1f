using Raylib_cs;
using Stuntbot.Game.Frontend;

namespace Stuntbot.Desktop;

/// <summary>
/// The robot's head (<see cref="GameIcon"/>) as the window's icon, and as the PNG and .ico files a release ships
/// beside the program: the desktop entry's icon, the one built into the Windows program and the Mac app's.
/// </summary>
internal static unsafe class AppIcon
{
    /// <summary>The window's icon: window managers scale it for the title bar and the task switcher.</summary>
    public const int WindowSize = 64;

    /// <summary>The sizes in the .ico: the ones Windows asks for in lists, the task bar and large icon views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    /// <summary>Sets the icon on the open window (raylib hands a copy of the pixels to the window system).</summary>
    public static void SetOnWindow()
    {
        var pixels = GameIcon.Rgba(WindowSize);
        fixed (byte* data = pixels) Raylib.SetWindowIcon(Picture(data, WindowSize));
    }

    /// <summary>The icon as a PNG file of <paramref name="size"/> pixels a side.</summary>
    public static byte[] Png(int size)
    {
        var pixels = GameIcon.Rgba(size);
        fixed (byte* data = pixels)
        fixed (byte* type = ".png\0"u8)
        {
            int length = 0;
            byte* file = Raylib.ExportImageToMemory(Picture(data, size), (sbyte*)type, &length);
            if (file == null) throw new InvalidOperationException($"the {size} px icon could not be encoded as PNG");
            try { return new ReadOnlySpan<byte>(file, length).ToArray(); }
            finally { Raylib.MemFree(file); }
        }
    }

    /// <summary>
    /// The icon as a Windows .ico file: one PNG-compressed picture per size, which every Windows since Vista reads.
    /// </summary>
    public static byte[] Ico()
    {
        var pictures = IcoSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);      // reserved
        w.Write((ushort)1);      // an icon, not a cursor
        w.Write((ushort)pictures.Length);
        int offset = 6 + 16 * pictures.Length;
        for (int i = 0; i < pictures.Length; i++)
        {
            int size = IcoSizes[i];
            w.Write((byte)(size >= 256 ? 0 : size));   // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);    // no palette
            w.Write((byte)0);    // reserved
            w.Write((ushort)1);  // colour planes
            w.Write((ushort)32); // bits a pixel
            w.Write(pictures[i].Length);
            w.Write(offset);
            offset += pictures[i].Length;
        }
        foreach (var p in pictures) w.Write(p);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>The icon as a macOS .icns file: PNG pictures of 128, 256 and 512 pixels (types ic07, ic08, ic09).</summary>
    public static byte[] Icns()
    {
        var entries = new[] { ("ic07", Png(128)), ("ic08", Png(256)), ("ic09", Png(512)) };
        using var file = new MemoryStream();
        WriteTag(file, "icns", 8 + entries.Sum(e => 8 + e.Item2.Length));
        foreach (var (type, png) in entries)
        {
            WriteTag(file, type, 8 + png.Length);
            file.Write(png);
        }
        return file.ToArray();
    }

    /// <summary>A four-letter type and a big-endian length, as every .icns block starts.</summary>
    private static void WriteTag(Stream file, string type, int length)
    {
        Span<byte> tag = stackalloc byte[8];
        System.Text.Encoding.ASCII.GetBytes(type, tag);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(tag[4..], length);
        file.Write(tag);
    }

    private static Image Picture(byte* data, int size) => new()
    {
        Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
