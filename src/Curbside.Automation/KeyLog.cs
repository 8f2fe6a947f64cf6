using System.Text;

namespace Curbside.Automation;

/// <summary>The keys the autopilot pressed, printed as one line per screen it pressed them on.</summary>
internal sealed class KeyLog(TextWriter output)
{
    private readonly StringBuilder _keys = new();
    private string _screen = "";

    public void Pressed(string screen, string key)
    {
        if (screen != _screen)
        {
            Flush();
            _screen = screen;
        }
        _keys.Append(_keys.Length == 0 ? "" : " ").Append(key);
    }

    /// <summary>Prints the keys of the screen so far.</summary>
    public void Flush()
    {
        if (_keys.Length > 0)
        {
            output.WriteLine($"keys  {_screen}: {_keys}");
            _keys.Clear();
        }
    }
}
