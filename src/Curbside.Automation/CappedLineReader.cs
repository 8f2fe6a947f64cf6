using System.Text;

namespace Curbside.Automation;

/// <summary>
/// The driver's input, a line at a time, none kept past a cap: a longer line is read to its end
/// and dropped, so a runaway writer cannot take the process's memory.
/// </summary>
internal sealed class CappedLineReader(TextReader inner, int cap = CappedLineReader.DefaultCap) : TextReader
{
    public const int DefaultCap = 16 * 1024 * 1024;

    private readonly char[] _buffer = new char[64 * 1024];
    private readonly StringBuilder _line = new();
    private int _at;
    private int _end;

    /// <summary>The next line, or null at the end of the input; throws <see cref="LineTooLongException"/> for a line over the cap.</summary>
    public override string? ReadLine()
    {
        _line.Clear();
        var read = false;
        var tooLong = false;
        while (true)
        {
            if (_at == _end)
            {
                _at = 0;
                _end = Math.Max(0, inner.Read(_buffer, 0, _buffer.Length));
                if (_end == 0)
                {
                    if (!read)
                    {
                        return null;
                    }
                    break;
                }
            }
            read = true;
            var newline = Array.IndexOf(_buffer, '\n', _at, _end - _at);
            var stop = newline < 0 ? _end : newline;
            if (!tooLong && _line.Length + (stop - _at) > cap)
            {
                tooLong = true;
                _line.Clear();
            }
            if (!tooLong)
            {
                _line.Append(_buffer, _at, stop - _at);
            }
            _at = stop;
            if (newline >= 0)
            {
                _at++;
                break;
            }
        }
        if (tooLong)
        {
            throw new LineTooLongException(cap);
        }
        if (_line.Length > 0 && _line[^1] == '\r')
        {
            _line.Length--;
        }
        return _line.ToString();
    }
}

/// <summary>A driver line over the cap, read to its end and dropped.</summary>
internal sealed class LineTooLongException(int cap) : Exception($"the line is over {cap} characters; it was not read")
{
}
