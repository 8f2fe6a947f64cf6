namespace Curbside.Engine;

/// <summary>
/// Held, went-down and went-up flags for a set of buttons. A press and a release between
/// two frames show as both down and up in the next frame, so short taps are not lost. A held
/// button written up and then down again within one frame (the host's reading, then automation
/// holding it on top) stays simply held.
/// </summary>
internal sealed class ButtonSet(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _up = new bool[count];
    private readonly bool[] _heldAtStart = new bool[count];

    public bool Held(int i) => (uint)i < (uint)_held.Length && _held[i];

    public bool Down(int i) => (uint)i < (uint)_down.Length && _down[i];

    public bool Up(int i) => (uint)i < (uint)_up.Length && _up[i];

    public bool AnyHeld() => Array.IndexOf(_held, true) >= 0;

    public bool AnyDown() => Array.IndexOf(_down, true) >= 0;

    public void Set(int i, bool held)
    {
        if ((uint)i >= (uint)_held.Length || _held[i] == held)
        {
            return;
        }
        _held[i] = held;
        if (held && _heldAtStart[i] && _up[i])
        {
            _up[i] = false;
        }
        else if (held)
        {
            _down[i] = true;
        }
        else
        {
            _up[i] = true;
        }
    }

    public void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Copy(_held, _heldAtStart, _held.Length);
    }
}
