using Curbside.Engine;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>The share sheet in its desktop form: what is shared goes to the clipboard and a panel says so.</summary>
public sealed class SendTextControl : Behaviour
{
    public GameObject? panel;
    public Text? message;

    public void Send(string text) => Show(GameRuntime.Current.GetSystem<PhonePlugin>().Share(text, null));

    public void Send(string text, string contentUri) => Show(GameRuntime.Current.GetSystem<PhonePlugin>().Share(text, contentUri));

    public void Close() => panel?.SetActive(false);

    private void Show(string said)
    {
        if (message is not null)
        {
            message.text = said;
        }
        panel?.SetActive(true);
    }
}
