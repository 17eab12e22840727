/*
 * Appends pieces one after another into the caller's span; a copy of the struct shares the buffer
 * but not the length, so pass it by ref.
 */
namespace Velmora.Engine.Raylib;

/// <summary>Builds one line of overlay text in a fixed buffer: numbers are formatted without allocating.</summary>
internal ref struct LineBuilder
{
    private readonly Span<char> _buffer;
    private int _length;

    public LineBuilder(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
    }

    public ReadOnlySpan<char> Text => _buffer[.._length];

    public void Append(ReadOnlySpan<char> text)
    {
        // Text that does not fit is cut: with 2 chars left, "abc" adds "ab".
        int n = Math.Min(text.Length, _buffer.Length - _length);
        text[..n].CopyTo(_buffer[_length..]);
        _length += n;
    }

    public void Append(double value, ReadOnlySpan<char> format)
    {
        // A number goes in whole or not at all: a failed TryFormat leaves _length alone.
        if (value.TryFormat(_buffer[_length..], out int written, format, System.Globalization.CultureInfo.InvariantCulture)) _length += written;
    }

    public void Append(long value)
    {
        if (value.TryFormat(_buffer[_length..], out int written, default, System.Globalization.CultureInfo.InvariantCulture)) _length += written;
    }
}
