using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>A dark band behind the objective while it has words, so white text never sits on the sky.</summary>
public sealed class ObjectiveBacking : Behaviour
{
    public Text? text;
    public Image? backing;

    protected override void LateUpdate()
    {
        if (text is null || backing is null)
        {
            return;
        }
        var show = !string.IsNullOrEmpty(text.text);
        if (backing.enabled != show)
        {
            backing.enabled = show;
        }
    }
}
