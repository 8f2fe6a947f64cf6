using System.Collections;
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Services;

/// <summary>One promoted game; the buttons go by list position, not by <see cref="iD"/>.</summary>
public sealed class Ref_HotGames_Meta
{
    public string item_Name = "";
    public int iD;
    public string game_Link = "";
}

/// <summary>The cross-promotion strip: each button opens a promoted game's page after a short wait.</summary>
public sealed class HotGames : Behaviour
{
    private static readonly WaitSeconds BeforeOpening = new(0.2f);

    public List<Ref_HotGames_Meta> ref_Hot_Games = [];

    public void ButtonClicked(int Id) => StartSequence(butttonClick(Id));

    private IEnumerator butttonClick(int Id)
    {
        GameController.Instance.ref_SoundController?._BtnSound();
        yield return BeforeOpening;
        if (Id >= 0 && Id < ref_Hot_Games.Count)
        {
            Application.OpenURL(ref_Hot_Games[Id].game_Link);
        }
    }
}
