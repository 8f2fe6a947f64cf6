using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>A screen fade: plays for 3 s of game time, then hides its own object.</summary>
public sealed class FadeInScript : Behaviour
{
    private static readonly WaitSeconds FadeLength = new(3f);

    public Animator? anim;

    public void FadeInOut() => StartSequence(PlayAnim());

    public IEnumerator PlayAnim()
    {
        anim?.SetBool("IsFade", true);
        yield return FadeLength;
        anim?.SetBool("IsFade", false);
        gameObject.SetActive(false);
    }
}
