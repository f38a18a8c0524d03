using System.Runtime.InteropServices;
using System.Text;

namespace Cindervault.Hosting;

/// <summary>
/// Finds the address of a function inside a loaded ELF shared library by its symbol-table name, for
/// the few internal functions of the native window library that it does not export. Linux only; any
/// doubt (not ELF, stripped, a mismatch with an exported function's real address) answers zero.
/// </summary>
internal static class ElfSymbols
{
    private const uint SHT_SYMTAB = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint fname;
        public nint fbase;
        public nint sname;
        public nint saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    /// <summary>
    /// Addresses of <paramref name="names"/> in the library that holds <paramref name="exported"/>, an
    /// exported function whose own table entry must agree with where it was loaded; zeros when not found.
    /// </summary>
    public static nint[] Resolve(nint exported, string exportedName, params string[] names)
    {
        var found = new nint[names.Length];
        if (!OperatingSystem.IsLinux() || exported == 0) return found;
        try
        {
            if (DlAddr(exported, out DlInfo info) == 0 || info.fname == 0) return found;
            string? path = Marshal.PtrToStringUTF8(info.fname);
            if (path == null || !File.Exists(path)) return found;
            var wanted = new string[names.Length + 1];
            names.CopyTo(wanted, 0);
            wanted[names.Length] = exportedName;
            ulong[] offsets = ReadSymbols(File.ReadAllBytes(path), wanted);
            if ((nint)offsets[names.Length] + info.fbase != exported) return found;
            for (int i = 0; i < names.Length; i++)
                if (offsets[i] != 0) found[i] = info.fbase + (nint)offsets[i];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or EntryPointNotFoundException or DllNotFoundException)
        {
        }
        return found;
    }

    /// <summary>The symbol-table values of <paramref name="names"/> in a 64-bit little-endian ELF image (0 where absent).</summary>
    internal static ulong[] ReadSymbols(ReadOnlySpan<byte> elf, string[] names)
    {
        var values = new ulong[names.Length];
        var encoded = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++) encoded[n] = Encoding.ASCII.GetBytes(names[n]);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return values;
        ulong sectionTable = U64(elf, 0x28);
        int entrySize = U16(elf, 0x3A), count = U16(elf, 0x3C);
        for (int s = 0; s < count; s++)
        {
            int header = checked((int)sectionTable + s * entrySize);
            if (U32(elf, header + 4) != SHT_SYMTAB) continue;
            int symbols = checked((int)U64(elf, header + 0x18));
            int size = checked((int)U64(elf, header + 0x20));
            int symbolSize = checked((int)U64(elf, header + 0x38));
            int stringsHeader = checked((int)sectionTable + (int)U32(elf, header + 0x28) * entrySize);
            int strings = checked((int)U64(elf, stringsHeader + 0x18));
            for (int at = symbols; at + symbolSize <= symbols + size; at += symbolSize)
            {
                int nameAt = strings + (int)U32(elf, at);
                int end = elf[nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                ReadOnlySpan<byte> name = elf.Slice(nameAt, end);
                for (int n = 0; n < names.Length; n++)
                    if (values[n] == 0 && name.SequenceEqual(encoded[n])) values[n] = U64(elf, at + 8);
            }
        }
        return values;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
