namespace Engine.Hosting.Raylib;

/// <summary>
/// A number for each code point, kept in pages of 256 code points made as text reaches them, with a directory of
/// pages only as long as the highest page used: a look-up is two array reads, where a hash set or a dictionary
/// hashes and compares at every character of every text drawn, every frame. A screen of Chinese text spans some
/// dozens of pages of a kilobyte each.
/// </summary>
internal sealed class CodepointMap
{
    private const int PageBits = 8;
    private const int PageMask = (1 << PageBits) - 1;

    private int[]?[] _pages = [];

    /// <summary>The number kept for <paramref name="codepoint"/>, or 0 when none is.</summary>
    public int this[int codepoint]
    {
        get
        {
            int page = codepoint >> PageBits;
            return (uint)page < (uint)_pages.Length && _pages[page] is { } values ? values[codepoint & PageMask] : 0;
        }
    }

    /// <summary>Keeps <paramref name="value"/> for <paramref name="codepoint"/> (0 to 0x10FFFF); true when it differs from what was kept.</summary>
    public bool Set(int codepoint, int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(codepoint);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(codepoint, 0x10FFFF);
        int page = codepoint >> PageBits;
        if (page >= _pages.Length)
        {
            Array.Resize(ref _pages, page + 1);
        }

        int[] values = _pages[page] ??= new int[PageMask + 1];
        ref int kept = ref values[codepoint & PageMask];
        if (kept == value)
        {
            return false;
        }

        kept = value;
        return true;
    }
}
