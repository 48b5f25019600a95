// The file formats the release packages need that the shell has no tool for, in plain C#:
//   ico  OUT.ico  PNG...   a Windows icon holding the PNGs as they are (one entry per size)
//   icns OUT.icns PNG...   a macOS icon holding the PNGs under the types of their sizes
//   zip  FOLDER OUT.zip    the folder (itself included) as a zip that keeps the files' Unix modes,
//                          so the macOS program stays executable
// Run as `dotnet run build/PackTool.cs -- COMMAND ...`.
using System.Buffers.Binary;
using System.IO.Compression;

return args switch
{
    ["ico", var output, .. var pngs] when pngs.Length > 0 => Write(output, Ico(pngs.Select(Png.Read).ToList())),
    ["icns", var output, .. var pngs] when pngs.Length > 0 => Write(output, Icns(pngs.Select(Png.Read).ToList())),
    ["zip", var folder, var output] => Zip(folder, output),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: PackTool ico OUT.ico PNG... | icns OUT.icns PNG... | zip FOLDER OUT.zip");
    return 2;
}

static int Write(string path, byte[] bytes)
{
    File.WriteAllBytes(path, bytes);
    return 0;
}

// ICONDIR, one ICONDIRENTRY per picture, then the pictures; a width or height of 256 is written as 0.
static byte[] Ico(List<Png> pictures)
{
    var bytes = new List<byte>();
    void U16(int v) { bytes.Add((byte)v); bytes.Add((byte)(v >> 8)); }
    void U32(int v) { U16(v & 0xffff); U16(v >> 16); }
    U16(0);
    U16(1);
    U16(pictures.Count);
    var offset = 6 + 16 * pictures.Count;
    foreach (var p in pictures)
    {
        if (p.Width > 256 || p.Height > 256) throw new ArgumentException($"an .ico picture is at most 256 pixels: {p.Path}");
        bytes.Add((byte)(p.Width % 256));
        bytes.Add((byte)(p.Height % 256));
        bytes.Add(0);
        bytes.Add(0);
        U16(1);
        U16(32);
        U32(p.Bytes.Length);
        U32(offset);
        offset += p.Bytes.Length;
    }
    foreach (var p in pictures) bytes.AddRange(p.Bytes);
    return [.. bytes];
}

// "icns", the file's length, then per entry its four-letter type, its length (header included) and the PNG.
// A size serves twice where macOS asks for it as a picture of its own and as the double of half its size.
static byte[] Icns(List<Png> pictures)
{
    var types = new Dictionary<int, string[]>
    {
        [16] = ["icp4"],
        [32] = ["icp5", "ic11"],
        [64] = ["icp6", "ic12"],
        [128] = ["ic07"],
        [256] = ["ic08", "ic13"],
        [512] = ["ic09", "ic14"],
        [1024] = ["ic10"],
    };
    var entries = new MemoryStream();
    foreach (var p in pictures)
    {
        if (p.Width != p.Height || !types.TryGetValue(p.Width, out var names))
            throw new ArgumentException($"no .icns type for a {p.Width}x{p.Height} picture: {p.Path}");
        foreach (var name in names)
        {
            entries.Write(System.Text.Encoding.ASCII.GetBytes(name));
            entries.Write(BigEndian(8 + p.Bytes.Length));
            entries.Write(p.Bytes);
        }
    }
    var file = new MemoryStream();
    file.Write("icns"u8);
    file.Write(BigEndian(8 + (int)entries.Length));
    entries.WriteTo(file);
    return file.ToArray();
}

static byte[] BigEndian(int value)
{
    var bytes = new byte[4];
    BinaryPrimitives.WriteInt32BigEndian(bytes, value);
    return bytes;
}

static int Zip(string folder, string output)
{
    if (!Directory.Exists(folder))
    {
        Console.Error.WriteLine($"PackTool: no such folder '{folder}'");
        return 1;
    }
    File.Delete(output);
    // On Unix this keeps each file's mode in the entry, as unzip and the macOS Finder expect.
    ZipFile.CreateFromDirectory(folder, output, CompressionLevel.SmallestSize, includeBaseDirectory: true);
    return 0;
}

/// <summary>A PNG file and the size its header gives.</summary>
sealed record Png(string Path, byte[] Bytes, int Width, int Height)
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Png Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The signature, then the IHDR chunk: its length and type, then width and height.
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
            throw new InvalidDataException($"not a PNG file: {path}");
        return new Png(path, bytes,
            BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
    }
}
