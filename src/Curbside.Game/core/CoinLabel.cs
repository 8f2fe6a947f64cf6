using Curbside.Engine;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Core;

/// <summary>
/// A text label showing the coin balance: from <see cref="Listen"/> to <see cref="Stop"/> it shows
/// the balance at once and again on every change the owner reports. Its owner listens while it is
/// active; the delegate is made once, so listening again allocates nothing.
/// </summary>
internal sealed class CoinLabel
{
    private readonly Action<int> _show;
    private Text? _label;

    public CoinLabel() => _show = Show;

    public void Listen(Text? label)
    {
        Stop();
        if (label is null)
        {
            return;
        }
        _label = label;
        Coins.Changed += _show;
        Show(Coins.Balance);
    }

    public void Stop()
    {
        if (_label is null)
        {
            return;
        }
        Coins.Changed -= _show;
        _label = null;
    }

    // Every label listening shows the same balance: one text made for all of them.
    private static (int Balance, string Text) _last = (0, CoinText.Of(0));

    private void Show(int balance)
    {
        if (_label is null)
        {
            return;
        }
        if (_last.Balance != balance)
        {
            _last = (balance, CoinText.Of(balance));
        }
        _label.text = _last.Text;
    }
}
