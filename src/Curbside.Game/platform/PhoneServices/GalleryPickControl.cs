using Curbside.Engine;

namespace Curbside.Game.PhoneServices;

/// <summary>The gallery picker: a panel listing the newest saved screenshots; picking one reports it.</summary>
public sealed class GalleryPickControl : Behaviour
{
    public GameObject? panel;
    public Button[] entries = [];
    public Text? emptyLabel;

    private readonly List<string> _paths = [];

    public void Open()
    {
        _paths.Clear();
        var items = GameRuntime.Current.GetSystem<PhonePlugin>().Library?.Items() ?? [];
        for (var i = 0; i < entries.Length; i++)
        {
            var shown = i < items.Count;
            entries[i].gameObject.SetActive(shown);
            if (shown)
            {
                _paths.Add(items[i].path);
                var caption = entries[i].GetComponentInChildren<Text>(includeInactive: true);
                if (caption is not null)
                {
                    caption.text = items[i].name;
                }
            }
        }
        emptyLabel?.gameObject.SetActive(items.Count == 0);
        panel?.SetActive(true);
    }

    public void PickEntry(int index)
    {
        panel?.SetActive(false);
        if (index >= 0 && index < _paths.Count)
        {
            GameRuntime.Current.GetSystem<PhonePlugin>().Pick(_paths[index]);
        }
    }

    public void Close() => panel?.SetActive(false);
}
