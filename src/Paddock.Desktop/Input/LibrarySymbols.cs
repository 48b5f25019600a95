using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Paddock.Desktop.Input;

/// <summary>
/// Addresses of functions a loaded shared library keeps to itself: read from the symbol table of its
/// file (64-bit ELF, as on Linux) and placed where the library was loaded. Null when the platform,
/// the file or a name does not answer, and when the file's addresses do not match the loaded library
/// (checked on a function it does export), so a caller never jumps to a wrong place.
/// </summary>
public static class LibrarySymbols
{
    /// <summary>The addresses of <paramref name="names"/> in the library that exports <paramref name="exported"/> at <paramref name="exportedAddress"/>.</summary>
    public static IReadOnlyDictionary<string, nint>? Find(nint exportedAddress, string exported, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || exportedAddress == 0) return null;
        try
        {
            if (dladdr(exportedAddress, out var info) == 0 || info.FileName == 0) return null;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (path is null) return null;
            var offsets = ReadSymbols(File.ReadAllBytes(path), [exported, .. names]);
            if (!offsets.TryGetValue(exported, out var check) || info.Base + (nint)check != exportedAddress) return null;
            var found = new Dictionary<string, nint>();
            foreach (var name in names)
            {
                if (!offsets.TryGetValue(name, out var offset)) return null;
                found[name] = info.Base + (nint)offset;
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The values of the wanted names in the file's symbol table (section type 2), or none.</summary>
    static Dictionary<string, ulong> ReadSymbols(byte[] elf, string[] wanted)
    {
        var found = new Dictionary<string, ulong>();
        var wantedBytes = wanted.Select(Encoding.UTF8.GetBytes).ToArray();
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || BinaryPrimitives.ReadUInt32LittleEndian(elf) != 0x464C457F || elf[4] != 2 || elf[5] != 1) return found;
        var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        ReadOnlySpan<byte> Section(int index) => elf.AsSpan(sectionsAt + index * sectionSize, sectionSize);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != 2) continue;
            var symbols = elf.AsSpan((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            var strings = Section((int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]));
            var names = elf.AsSpan((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]));
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0 || nameAt >= names.Length) continue;
                var rest = names[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                for (var w = 0; w < wantedBytes.Length; w++)
                    if (name.SequenceEqual(wantedBytes[w])) found[wanted[w]] = value;
            }
        }
        return found;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(nint address, out DlInfo info);
}
